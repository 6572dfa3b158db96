namespace Vaultmire.Game.Services;

public sealed class AndroidInAppReviewService : IInAppReviewService
{
    public void Init(Core.ICoroutineRunner coroutineRunner) { }
}
