
namespace StreetRumble.Engine;

/// <summary>Plays the game through its input, as a person would. Ticked once per frame before the world's frame.</summary>
public interface IBot : IFrameParticipant
{
    void Tick(World world);

    void IFrameParticipant.BeforeFrame(World world, float dt) => Tick(world);
}
