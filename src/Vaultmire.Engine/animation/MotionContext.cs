using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Animation;

/// <summary>
/// What motions act on: the named parts of the animator's model ("Body", "Head", "ArmL"…), moved and
/// turned by weighted offsets from their rest pose, and the screen group of a screen.
/// </summary>
public sealed class MotionContext
{
    private readonly Transform _root;
    private readonly Dictionary<string, Bone?> _bones = new(StringComparer.Ordinal);

    internal MotionContext(Transform root, IScreenGroup? screen)
    {
        _root = root;
        Screen = screen;
    }

    public IScreenGroup? Screen { get; }

    /// <summary>Adds a turn in local Euler degrees to a part; parts the model lacks are skipped.</summary>
    public void Rotate(string part, Vector3 degrees, float weight)
    {
        if (Find(part) is { } bone) bone.Rotation += degrees * weight;
    }

    /// <summary>Adds a local move to a part.</summary>
    public void Move(string part, Vector3 offset, float weight)
    {
        if (Find(part) is { } bone) bone.Position += offset * weight;
    }

    internal void BeginPose()
    {
        foreach (var bone in _bones.Values)
            if (bone is not null) bone.Position = bone.Rotation = Vector3.Zero;
    }

    /// <summary>Writes every part that any motion has touched: its rest pose plus this frame's offsets.</summary>
    internal void ApplyPose()
    {
        foreach (var bone in _bones.Values)
        {
            if (bone is null) continue;
            bone.Transform.LocalPosition = bone.RestPosition + bone.Position;
            bone.Transform.LocalRotation = bone.RestRotation * Euler.ToQuaternion(bone.Rotation);
        }
    }

    private Bone? Find(string part)
    {
        if (_bones.TryGetValue(part, out var known)) return known;
        var transform = Search(_root, part);
        var bone = transform is null ? null : new Bone(transform);
        _bones[part] = bone;
        return bone;
    }

    private static Transform? Search(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.Object.Name == name) return child;
            if (Search(child, name) is { } deeper) return deeper;
        }
        return null;
    }

    private sealed class Bone(Transform transform)
    {
        public Transform Transform { get; } = transform;
        public Vector3 RestPosition { get; } = transform.LocalPosition;
        public Quaternion RestRotation { get; } = transform.LocalRotation;
        public Vector3 Position;
        public Vector3 Rotation;
    }
}
