using Vaultmire.Engine.Scene;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;

namespace Vaultmire.Game.UI;

/// <summary>
/// One toast at a time: a request while one is showing is dropped, not queued. A toast whose object is
/// gone (its scene was replaced) counts as absent.
/// </summary>
public sealed class ToastService(IUIFactory uiFactory, ILocalizationService localizationService) : IToastService
{
    private readonly IUIFactory _uiFactory = uiFactory;
    private readonly ILocalizationService _localizationService = localizationService;
    private ToastView? _toastView;

    public void ShowToast(TranslatableKey key)
    {
        if (_toastView.Exists()) return;
        _toastView = _uiFactory.CreateToast();
        _toastView.SetText(_localizationService.GetTranslateByKey(key));
        _toastView.ToastDestroyed += OnToastDestroy;
    }

    private void OnToastDestroy()
    {
        if (_toastView is not null) _toastView.ToastDestroyed -= OnToastDestroy;
        _toastView = null;
    }
}
