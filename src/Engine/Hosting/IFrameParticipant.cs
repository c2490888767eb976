namespace StreetRumble.Engine;

/// <summary>Something a host runs with every frame: the bot, a recorder. Each hook is optional.</summary>
public interface IFrameParticipant
{
    /// <summary>After the host's own input is in, before the world's frame of <paramref name="dt"/> real seconds.</summary>
    void BeforeFrame(World world, float dt) { }

    /// <summary>After the world's frame and its GUI, before the next input frame begins.</summary>
    void AfterFrame(World world) { }

    /// <summary>The window lost or got back the focus, before this frame.</summary>
    void FocusChanged(World world, bool focused) { }
}
