namespace Vaultmire.Game.Progress;

public sealed class ProgressService(IJsonConvertor jsonConvertor, IPrefsService prefsService, ILevelConfigHolder levelConfigHolder) : IProgressService
{
    private readonly IJsonConvertor _jsonConvertor = jsonConvertor;
    private readonly IPrefsService _prefsService = prefsService;
    private readonly ILevelConfigHolder _levelConfigHolder = levelConfigHolder;
    private bool _languageInstalled;

    public bool IsLanguageInstalled() => _languageInstalled;
    public void SetLanguageInstalled() => _languageInstalled = true;
}
