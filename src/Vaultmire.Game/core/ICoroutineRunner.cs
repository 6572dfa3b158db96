using System.Collections;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Game.Core;

/// <summary>Starts delayed routines on an object that survives every scene load.</summary>
public interface ICoroutineRunner
{
    Coroutine StartCoroutine(IEnumerator routine);
}
