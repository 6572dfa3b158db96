/*
 * Forwards requests to the world's content library: each Instantiate overload loads a template by
 * path and copies it into this world, differing only in placement. Despite the parameter names,
 * the overloads accept the path of any template.
 */
using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Core;

public sealed class AssetProvider(World world) : IAssetProvider
{
    public SceneObject Instantiate(string hudPath, Vector3 heroStartPosition, Quaternion quaternion) =>
        world.Content.LoadTemplate(hudPath).Instantiate(world, heroStartPosition, quaternion);

    public SceneObject Instantiate(string hudPath) => world.Content.LoadTemplate(hudPath).Instantiate(world);

    public SceneObject Instantiate(string lightPath, Transform transform) =>
        world.Content.LoadTemplate(lightPath).Instantiate(world, transform);

    public T LoadScriptableObject<T>(string path) where T : class => world.Content.LoadAsset<T>(path);

    public bool HasScene(string name) => world.Content.HasScene(name);
}
