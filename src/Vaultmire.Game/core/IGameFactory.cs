/*
 * Contract for creating the hero and a light under a parent.
 */
using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Core;

public interface IGameFactory
{
    Hero.Hero CreateHero(Vector3 heroStartPosition, Quaternion quaternion);
    SceneObject CreateLight(Transform transform);
}
