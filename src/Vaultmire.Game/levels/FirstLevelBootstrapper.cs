namespace Vaultmire.Game.Levels;

/// <summary>
/// The first level: after the usual start, the tutorial screen that teaches looking, picking up and walking.
/// A ring marks the thing the level begins with (set on the scene) until it is taken.
/// </summary>
public sealed class FirstLevelBootstrapper : LevelBootstrapper
{
    private TutorialHUD? _tutorialHud;
    private Interaction.LiftedThing? _firstThing;

    protected override void Start()
    {
        base.Start();
        _tutorialHud = _uiFactory.CreateTutorialHud();
        _tutorialHud.Construct(_hero, _hero.Mover, _hero.Slot, _inputService, _toastService, _localizationService, _hud);
        _tutorialHud.PointAt(_firstThing);
    }
}
