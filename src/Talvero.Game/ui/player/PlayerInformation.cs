using Serializables;
using Talvero.Engine;

namespace Talvero.Game.Ui;

/// <summary>
/// The player a draggable item stands for, for the screens that drop one somewhere: who he is,
/// his ages, where he plays, his strengths and his drawn face.
/// </summary>
public sealed class PlayerInformation : Component
{
    public int id;
    public string name = "";
    public string surname = "";
    public int age;
    public int bestAge;
    public int endAge;
    public string nationality = "";
    public string position = "";
    public StrengthSerializable strengthSerializable = new();
    public PhysicalAttributesSerializable physicalAttributesSerializable = new();
}
