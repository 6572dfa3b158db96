/*
 * Copies the hero and hint light templates into the scene; a hero template without its component
 * stops with a ContentException that names the path.
 */
using System.Numerics;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Core;
using Vaultmire.Game.Hero;
using Vaultmire.Game.Input;

namespace Vaultmire.Game.Composition;

public sealed class GameFactory(IAssetProvider assetProvider, DesktopSettings settings) : IGameFactory
{
    private readonly IAssetProvider _assetProvider = assetProvider;

    public Hero.Hero CreateHero(Vector3 heroStartPosition, Quaternion quaternion)
    {
        var hero = _assetProvider.Instantiate(AsserPath.HeroPath, heroStartPosition, quaternion).GetComponent<Hero.Hero>()
            ?? throw new ContentException($"{AsserPath.HeroPath} has no Hero");
        // Templates carry no constructor arguments, so the settings go in here, before the caller
        // receives the hero.
        hero.Construct(settings);
        return hero;
    }

    public SceneObject CreateLight(Transform transform) => _assetProvider.Instantiate(AsserPath.LightPath, transform);
}
