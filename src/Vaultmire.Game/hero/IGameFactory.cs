/*
 * Creates the hero from a position and rotation, and a light from a transform.
 */
using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Hero;

public interface IGameFactory
{
    Hero CreateHero(Vector3 heroStartPosition, Quaternion quaternion);
    SceneObject CreateLight(Transform transform);
}
