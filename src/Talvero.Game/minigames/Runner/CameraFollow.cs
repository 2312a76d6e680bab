using System.Numerics;
using Talvero.Engine;

namespace MiniGames.Runner;

/// <summary>
/// The physics runner's camera: it finds the object tagged "Player" at the start and then follows
/// its z only, keeping its own x and height. Order: Start (the offset), LateUpdate (the follow).
/// </summary>
public sealed class CameraFollow : Behaviour
{
    Node? _player;
    Vector3 _offset;

    protected override void Start()
    {
        _player = FindTagged(Player.PlayerTag);
        if (_player != null) _offset = Node.Position - _player.Position;
    }

    Node? FindTagged(string tag)
    {
        foreach (var scene in World!.Scenes.All())
            foreach (var root in scene.Roots)
                if (Find(root, tag) is { } found) return found;
        return null;
    }

    static Node? Find(Node node, string tag)
    {
        if (node.Tag == tag) return node;
        foreach (var child in node.Children)
            if (Find(child, tag) is { } found) return found;
        return null;
    }

    protected override void LateUpdate()
    {
        if (_player == null || _player.IsDestroyed) return;
        var p = Node.Position;
        Node.Position = new Vector3(p.X, p.Y, _player.Position.Z + _offset.Z);
    }
}
