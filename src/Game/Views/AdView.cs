using StreetRumble.Engine;
using StreetRumble.Sdks;

namespace StreetRumble.Game.Views;

/// <summary>What a player sees of a full-screen ad: whether one covers the screen, and its close button once shown.</summary>
public sealed class AdView
{
    private readonly AdPresenter _presenter;

    public AdView(World world) => _presenter = world.Services.Get<SdkRuntime>().Presenter;

    public bool Covering => _presenter.IsShowingFullScreen;

    public GameObject? CloseButton => _presenter.CloseButton;
}
