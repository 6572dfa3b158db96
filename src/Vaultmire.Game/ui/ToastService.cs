using Vaultmire.Engine.Scene;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;

namespace Vaultmire.Game.UI;

/// <summary>
/// One toast at a time: a request while one is showing is dropped, not queued. A toast whose object is
/// gone (its scene was replaced) counts as absent.
/// </summary>
public sealed class ToastService : IToastService
{
    private readonly IUIFactory _uiFactory;
    private readonly ILocalizationService _localizationService;
    private ToastView? _toastView;

    public ToastService(IUIFactory uiFactory, ILocalizationService localizationService)
    {
        _uiFactory = uiFactory;
        _localizationService = localizationService;
    }

    public void ShowToast(TranslatableKey key)
    {
        if (_toastView.Exists()) return;
        ShowText(_localizationService.GetTranslateByKey(key));
    }

    public void ShowText(string text)
    {
        if (_toastView.Exists()) return;
        _toastView = _uiFactory.CreateToast();
        _toastView.SetText(text);
        _toastView.ToastDestroyed += OnToastDestroy;
    }

    private void OnToastDestroy()
    {
        if (_toastView is not null) _toastView.ToastDestroyed -= OnToastDestroy;
        _toastView = null;
    }
}
