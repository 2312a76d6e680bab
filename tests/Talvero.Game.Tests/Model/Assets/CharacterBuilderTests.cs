/*
 * Checks how a character builder dresses the image children of a face node. Sprites are named
 * after their set, part and index, so the names on the children show which list and entry the
 * builder used. The images must be added and both set properties filled before Init and
 * UpdateCharacterImages run.
 */
using System.Numerics;
using ScriptableObjects.Characters;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Model.Assets;

public class CharacterBuilderTests : ScreenTest
{
    static readonly RecordingRenderBackend s_backend = new();

    static Sprite Part(string name, float width) => new(s_backend.CreateTexture((int)width, 40, new byte[(int)width * 160]), new RectF(0, 0, width, 40), name: name);

    static List<Sprite?> Parts(string set, string part, int count, float width) => Enumerable.Range(0, count).Select(i => (Sprite?)Part($"{set} {part} {i}", width)).ToList();

    /// <summary>
    /// Eyes, brows and mouth have the widths used in the offset tests, so the expected positions
    /// can be worked out by hand. Lists with several entries show which index was picked.
    /// </summary>
    static CharacterScriptableObject Set(string name) => new()
    {
        HeadSprites = Parts(name, "head", 2, 1300), BeardSprites = Parts(name, "beard", 2, 760), MouthSprites = Parts(name, "mouth", 2, 101),
        NoseSprites = Parts(name, "nose", 3, 230), LeftEyeSprites = Parts(name, "left eye", 1, 170), RightEyeSprites = Parts(name, "right eye", 1, 170),
        LeftEyebrowSprites = Parts(name, "left brow", 1, 200), RightEyebrowSprites = Parts(name, "right brow", 1, 200),
    };

    [Fact]
    public void The_builder_lays_eight_parts_of_the_fifth_set_in_child_order_at_their_places()
    {
        var world = NewWorld();
        var wrapper = world.World.SpawnPersistent("Canvas").AddUiChild("Face");
        for (var i = 0; i < 9; i++) wrapper.AddUiChild("Part" + i).AddComponent<Image>();
        var builder = wrapper.AddComponent<CharacterBuilder>();
        builder.CharacterScriptableObject = Set("own");
        builder.SetCharacterScriptableObjects = Enumerable.Range(0, 5).Select(i => Set("set" + i)).ToList();

        builder.Init(wrapper, null).UpdateCharacterImages();

        var images = wrapper.Children.Select(c => c.GetComponent<Image>()!).ToList();
        // The nose comes from the builder's own set, while the other seven parts come from the
        // fifth set in the list. Child order decides which part an image receives.
        Assert.Equal(["set4 left eye 0", "set4 right eye 0", "set4 beard 1", "set4 mouth 1", "own nose 2", "set4 right brow 0", "set4 left brow 0", "set4 head 0"],
            images.Take(8).Select(i => i.Sprite!.Name));
        // A ninth child has no part assigned and must stay empty.
        Assert.Null(images[8].Sprite);
        var mouth = images[3].Node.GetRectTransform();
        Assert.Equal((new Vector2(1062, -493), new Vector2(101, 40)), (mouth.AnchoredPosition, mouth.SizeDelta));
        // The offset's y is negated because UI y grows upwards, and the right brow is mirrored:
        // 1697 - 581 - 200 = 916.
        Assert.Equal(new Vector2(1697 - 581 - 200, -282), images[5].Node.GetRectTransform().AnchoredPosition);
        Assert.Equal(Vector2.Zero, images[7].Node.GetRectTransform().AnchoredPosition);
        // Anchor and pivot are both the top left corner, which the offsets are measured from.
        Assert.Equal((new Vector2(0, 1), new Vector2(0, 1)), (mouth.AnchorMin, mouth.Pivot));
    }
}
