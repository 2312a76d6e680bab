using Talvero.Engine;

namespace Talvero.Game.Ui;

/// <summary>
/// Base of the skinned components: the skin is applied once, when the component is created, so
/// changing the asset later changes nothing until it is created again. Derived components take
/// their parts first, then call this creation step. Order: Awake (parts, skin, node active).
/// </summary>
public abstract class UComponent : Behaviour
{
    /// <summary>Applies the component's skin asset; nothing in the base.</summary>
    public virtual void OnSkinUI() { }

    protected override void Awake()
    {
        OnSkinUI();
        Node.SetActive(true);
    }
}
