namespace Vaultmire.Game.Progress;

public interface IProgressService
{
    bool IsLanguageInstalled();
    void SetLanguageInstalled();
}
