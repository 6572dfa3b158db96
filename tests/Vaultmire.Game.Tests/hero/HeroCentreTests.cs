using System.Numerics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Tests.Interaction;

namespace Vaultmire.Game.Tests.Hero;

/// <summary>The use ray goes through the middle of the window, whatever size the window has now.</summary>
public sealed class HeroCentreTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1280, 720, 640, 360)]
    [InlineData(1081, 721, 540, 360)]
    [InlineData(1920, 1080, 960, 540)]
    public void The_centre_is_the_whole_pixel_half_of_the_window(int width, int height, int x, int y)
    {
        var hero = _world.CreateHero();
        _world.World.ScreenSize = new Vector2(width, height);
        _world.Frames(1);

        Assert.Equal(new Vector3(x, y, 0), hero.CenterPosition);
    }

    [Fact]
    public void After_a_resize_the_hero_still_uses_what_is_under_the_crosshair()
    {
        // A narrow post straight ahead: only a ray through the middle of the view meets it.
        var post = _world.Usable<TakesAnything>(new Vector3(0f, 1.6f, 2f), size: 0.1f);
        var hero = _world.CreateHero();
        _world.Frames(1);
        Assert.Same(post, hero.CurrentInteractionObject);

        _world.World.ScreenSize = new Vector2(1920, 720);
        var camera = hero.GetComponentInChildren<Camera>()!;
        Assert.False(_world.Physics.Raycast(camera, new Vector2(640, 360), out _), "the old centre now points beside the post");
        _world.Frames(1);
        Assert.Same(post, hero.CurrentInteractionObject);
        Assert.True(_world.UseShown());

        _world.Tap("Action");
        Assert.Equal(1, post.Uses);
    }
}
