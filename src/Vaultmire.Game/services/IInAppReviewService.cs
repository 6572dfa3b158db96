using Vaultmire.Game.Core;

namespace Vaultmire.Game.Services;

public interface IInAppReviewService
{
    /// <summary>Keeps the routine runner and creates the store's review client; runs at every start.</summary>
    void Init(ICoroutineRunner coroutineRunner);

    /// <summary>Starts asking the store for its rating prompt and returns at once.</summary>
    void RequestAppReview();
}
