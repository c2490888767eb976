using StreetRumble.Engine;
using StreetRumble.Sdks;

namespace StreetRumble.Bot;

/// <summary>What a player sees of a full-screen ad: whether one covers the screen, and its close button once shown.</summary>
public sealed class AdView
{
    private readonly AdPresenter _presenter;
    private readonly World _world;

    public AdView(World world)
    {
        _world = world;
        _presenter = SdkRuntime.For(world).Presenter;
    }

    /// <summary>Whether this is the view of <paramref name="world"/>'s ads.</summary>
    public bool IsOf(World world) => _world == world;

    public bool Covering => _presenter.IsShowingFullScreen;

    public GameObject? CloseButton => _presenter.CloseButton;
}
