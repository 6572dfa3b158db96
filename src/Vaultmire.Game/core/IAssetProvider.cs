using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Core;

public interface IAssetProvider
{
    /// <summary>A copy of the template at a world position and rotation.</summary>
    SceneObject Instantiate(string hudPath, Vector3 heroStartPosition, Quaternion quaternion);
    /// <summary>A copy at the template's own placement, at the top level of the current scene.</summary>
    SceneObject Instantiate(string hudPath);
    /// <summary>A copy under a parent, keeping the template's placement relative to it.</summary>
    SceneObject Instantiate(string lightPath, Transform transform);
    /// <summary>The stored data asset itself, not a copy.</summary>
    T LoadScriptableObject<T>(string path) where T : class;
    /// <summary>Whether a scene of that name is stored.</summary>
    bool HasScene(string name);
}
