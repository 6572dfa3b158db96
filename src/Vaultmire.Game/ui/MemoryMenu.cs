using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;

namespace Vaultmire.Game.UI;

/// <summary>The memory screen: the picture, its text and how many memories are collected.</summary>
public sealed class MemoryMenu : Component
{
    private IAudioService? _audioService;
    private StateMachine? _stateMachine;

    public string Text { get; private set; } = "";
    public Picture? Sprite { get; private set; }
    public string Progress { get; private set; } = "";

    public void Construct(IAudioService audioService, StateMachine stateMachine)
    {
        _audioService = audioService;
        _stateMachine = stateMachine;
    }

    public void SetText(string text) => Text = text;
    public void SetSprite(Picture? sprite) => Sprite = sprite;
    public void SetMemoryProgress(int progress, int maxCount) => Progress = $"{progress}/{maxCount}";
    public void Hide() { }
    public void DestroyMenu() => Object.Destroy();
}
