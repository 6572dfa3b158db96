using Vaultmire.Game.Core;

namespace Vaultmire.Game.Services;

public interface IInAppReviewService
{
    void Init(ICoroutineRunner coroutineRunner);
}
