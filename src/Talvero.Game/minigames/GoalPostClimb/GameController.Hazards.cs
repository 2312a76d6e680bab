using System.Numerics;
using Talvero.Engine;

namespace MiniGames.GoalPostClimb;

// Projectiles, the blocker, the aeroplane and the perfect-shot combo.
public sealed partial class GameController
{
    public static readonly Vector3 AirPlaneStart = new(-7.62f, 0, 0);
    public const float AirPlaneLift = 2.8f, HighProjectileLift = 0.6f;

    Node Effects => EffectsParent ??= (Node.Scene?.CreateRoot("Effects") ?? World!.Spawn("Effects"));

    /// <summary><paramref name="NumOf"/> projectiles across the stage above the ball, one unit apart.</summary>
    public void ProjectileGeneration(int NumOf)
    {
        var settings = Manager.Projectiles;
        if (settings.PrefabToShow == null) return;
        for (var k = 0; k < NumOf; k++)
        {
            projectile = settings.PrefabToShow(ProjecTileParent);
            var script = projectile.GetComponent<ProjectileScript>();
            if (script != null)
            {
                script.Yaxis = _Step > 14 ? HighProjectileLift : 0;
                script.PositionProjectile(k, settings, Player.Position.Y);
            }
            projectile.LocalEulerAngles = new Vector3(0, 0, -90);
            script?.SetAnimatorReference();
        }
    }

    /// <summary>A blocker over the next goal post's mouth.</summary>
    public void GoalPostBarrierGeneration()
    {
        var settings = Manager.GoalPostBlocker;
        if (settings.PrefabToShow == null) return;
        blocker = settings.PrefabToShow(GoalPostBlockers);
        if (getObjectPoolItem(_Step + 1) is { } next)
            blocker.Position = next.Position + new Vector3(settings.Xaxis, settings.Yaxis, 0);
    }

    /// <summary>The aeroplane, every fifth success, entering from the left above the ball; its template flies it.</summary>
    public void AirPlaneAppear()
    {
        if (Manager.AirPlane.PrefabToShow is not { } template) return;
        var plane = template(Effects);
        plane.Position = AirPlaneStart + new Vector3(0, Player.Position.Y + AirPlaneLift, 0);
        plane.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// The combo: 0 breaks it; otherwise one more, the floating "+N" at the goal post, and the
    /// ball's effect of the combo (effect 0 from 2, then 1, 2, 3 from 3, 6 and 9).
    /// </summary>
    public void PerfectShot(float a)
    {
        if (_Step == 0) return;
        if (a == 0)
        {
            Perfect = 0;
            return;
        }
        Perfect += 1;
        if (Manager.ObjectAnimationManager.PrefabToShow is { } template)
        {
            tempAnim = template(Effects);
            tempAnim.Position = Vector3.Zero;
            tempAnim.LocalRotation = Quaternion.Identity;
            var post = getObjectPoolItem(_Step);
            tempAnim.GetComponent<PerfectEffectScript>()?.RunPerfectEffect1(post?.Position.X ?? 0, post?.Position.Y ?? 0, Perfect, Manager.ObjectAnimationManager);
        }
        if (ComboEffects is not { } effects) return;
        if (Perfect == 2)
        {
            if (effects.ChildCount > 0 && !effects.GetChild(0).ActiveSelf) effects.GetChild(0).SetActive(true);
            return;
        }
        var chosen = Perfect >= 9 ? 3 : Perfect >= 6 ? 2 : Perfect >= 3 ? 1 : 0;
        if (chosen == 0 || chosen >= effects.ChildCount || effects.GetChild(chosen).ActiveSelf) return;
        ActivePerfect(chosen);
    }

    /// <summary>The ball's child 0: the four combo effects.</summary>
    Node? ComboEffects => Player.ChildCount > 0 ? Player.GetChild(0) : null;

    void ActivePerfect(int chosen)
    {
        if (ComboEffects is not { } effects) return;
        for (var i = 1; i < effects.ChildCount; i++) effects.GetChild(i).SetActive(i == chosen);
    }

    public void InActivePerfect()
    {
        if (ComboEffects is not { } effects) return;
        foreach (var effect in effects.Children) effect.SetActive(false);
    }

    public void setPerfect(float value) => Perfect = value;

    public float getPerfect() => Perfect;

    /// <summary>An effect's template cloned at a point (the clean catch, the wall bounce, the explosion).</summary>
    public Node? SpawnEffect(Func<Node, Node>? template, Vector3 at)
    {
        if (template == null) return null;
        var effect = template(Effects);
        effect.Position = at;
        effect.LocalRotation = Quaternion.Identity;
        return effect;
    }
}
