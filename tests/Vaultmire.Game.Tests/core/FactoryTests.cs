/*
 * Checks what the screen and game factories hand back when they build blackouts, the HUD, a
 * language button and the hero. The constructor writes small JSON templates into test content,
 * registers the component types they name, and opens a world whose asset provider reads them. The
 * tests then call a factory over that shared provider and compare the created objects with the
 * values in the templates or with the arguments they passed.
 */
using System.Numerics;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Storage;
using Vaultmire.Game.Composition;
using Vaultmire.Game.Core;
using Vaultmire.Game.Input;
using Vaultmire.Game.Tests.UI;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Core;

public class FactoryTests : IDisposable
{
    private readonly TestContent _content = new();
    private readonly World _world;
    private readonly AssetProvider _assets;

    public FactoryTests()
    {
        // The last segment of the path becomes the object's name. The extra text is spliced in raw
        // before the components, so it must bring its own trailing comma, as the position entries
        // do.
        void Template(string path, string component, string extra = "") =>
            _content.File(path + ".json", $$"""{ "name": "{{Path.GetFileName(path)}}", {{extra}} "components": [ { "type": "{{component}}" } ] }""");
        Template("UI/Blackout", "BlackoutMediator");
        Template("UI/StoryBlackout", "StoryBlackoutMediator");
        Template("UI/FinalBlackout", "FinalBlackoutMediator");
        Template("UI/HUD", "Hud");
        Template("Localization/LanguageItem", "LanguageItemView", "\"position\": [0, 40, 0],");
        // The position differs from the (1, 2, 3) the hero test asks for, so a hero left where its
        // template puts it would fail there.
        Template("Hero/Hero", "Hero", "\"position\": [9, 9, 9],");
        ComponentTypes.Register(typeof(GameLauncher).Assembly);
        _world = _content.World();
        _assets = new AssetProvider(_world);
        _settings = new DesktopSettings(_world, new PreferenceStore());
    }

    private readonly DesktopSettings _settings;

    /// <summary>
    /// Builds a new factory on each call, so its Blackout and Hud start out null.
    /// </summary>
    private UIFactory Screens() => new(_assets, _settings, new FakeLocalization(), new NoReminders());

    public void Dispose() => _content.Dispose();

    [Fact]
    public void The_factory_remembers_the_last_blackout_of_any_kind_and_the_last_hud()
    {
        var factory = Screens();
        Assert.Null(factory.Blackout);
        Assert.Null(factory.Hud);
        var plain = factory.CreateBlackout();
        Assert.Same(plain, factory.Blackout);
        var story = factory.CreateStoryBlackout();
        Assert.Same(story, factory.Blackout);
        Assert.True(plain.Exists()); // still there, only no longer reachable through the factory
        var final = factory.CreateFinishBlackout();
        Assert.Same(final, factory.Blackout);

        var hud = factory.CreateGameHud();
        Assert.Same(hud.Object, factory.Hud);
        hud.Object.Destroy();
        _world.Step(1f / 60f);
        Assert.False(factory.Hud.Exists()); // kept after destruction; callers check it
    }

    [Fact]
    public void A_language_button_goes_under_its_parent_keeping_its_own_placement()
    {
        var parent = _world.CreateObject("Row");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var item = Screens().CreateLanguageItemView(parent.Transform);
        Assert.Same(parent.Transform, item.Transform.Parent);
        // The parent stands at x = 100, so keeping the world position instead would give a local x
        // of -100.
        Assert.Equal(new Vector3(0, 40, 0), item.Transform.LocalPosition);
    }

    [Fact]
    public void The_hero_is_placed_exactly_where_asked()
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        var hero = new GameFactory(_assets, _settings).CreateHero(new Vector3(1, 2, 3), rotation);
        Assert.Equal(new Vector3(1, 2, 3), hero.Transform.Position);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.99999 allows about half a degree.
        Assert.True(Quaternion.Dot(rotation, hero.Transform.Rotation) > 0.99999f);
    }
}
