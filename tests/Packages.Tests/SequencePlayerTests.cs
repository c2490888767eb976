/*
 * Plays a small cutscene, with one camera track and one actor track, and checks that switching its
 * object on and off starts and stops it. While active, the player places the camera and actor from
 * their keys and fires animation cues by play time; once inactive, it lets go of them. The test
 * walks through one timeline in order, so each check depends on the time run before it.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Packages.Tests;

public class SequencePlayerTests
{
    [Fact]
    public void Plays_from_activation_and_stops_on_deactivation()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        w.BeginBatch();
        var actor = FigureBuilder.Build(w, new FigureStyle(), null, "Actor");
        var cutscene = w.CreateObject("Cutscene");
        var cam = w.CreateObject("CutsceneCamera", cutscene);
        cam.AddComponent<Camera>();
        var player = cutscene.AddComponent<SequencePlayer>(p =>
        {
            p.duration = 6f;
            p.cameraTrack.camera = cam.Transform;
            p.cameraTrack.keys.Add(new CameraKey(0, new Vector3(0, 2, 10), Vector3.Zero));
            p.cameraTrack.keys.Add(new CameraKey(4, new Vector3(10, 2, 0), Vector3.Zero));
            p.actorTracks.Add(new ActorTrack
            {
                actor = actor.Transform,
                keys = { new ActorKey(0, Vector3.Zero, 0), new ActorKey(2, new Vector3(0, 0, -4), 90) },
                cues = { new AnimationCue(0, "Walk"), new AnimationCue(2, "Victory") },
            });
        });
        // The cutscene is switched off before the batch ends, so it has not begun to play when the
        // world first runs.
        cutscene.SetActive(false);
        w.EndBatch();
        host.RunFor(1);
        Assert.False(player.IsPlaying);
        Assert.Equal(Vector3.Zero, actor.Transform.Position);

        cutscene.SetActive(true);
        Assert.True(player.IsPlaying);
        // No step has run yet: activation itself puts the camera on its first key.
        Assert.Equal(new Vector3(0, 2, 10), cam.Transform.Position);
        host.RunFor(1);
        Assert.Equal(1, player.PlayTime, 1);
        // One second is half way between the keys at 0 and 2 s, so z is half of -4.
        Assert.Equal(-2, actor.Transform.Position.Z, 1);
        Assert.Equal("Walk", actor.Animator.CurrentState);
        host.RunFor(1.5f);
        Assert.Equal("Victory", actor.Animator.CurrentState);
        Assert.Equal(new Vector3(0, 0, -4), actor.Transform.Position);
        // The last key turns the actor by 90 degrees, from facing -Z to facing -X.
        Assert.True(Vector3.Dot(actor.Transform.Forward, -Vector3.UnitX) > 0.99f);
        var camAt = cam.Transform.Position;
        // At 2.5 of 4 s an even blend gives x 6.25 and z 3.75; the loose bounds leave room for
        // easing.
        Assert.True(camAt.X > 4 && camAt.Z < 6, $"camera at {camAt}");
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(-camAt)) > 0.999f, "looks at its target");

        cutscene.SetActive(false);
        float stoppedAt = player.PlayTime;
        // Moves the actor by hand; a player still running would pull it back to its track.
        actor.Transform.Position = new Vector3(3, 0, 3);
        host.RunFor(1);
        Assert.False(player.IsPlaying);
        Assert.Equal(stoppedAt, player.PlayTime);
        Assert.Equal(new Vector3(3, 0, 3), actor.Transform.Position);

        cutscene.SetActive(true);
        host.Step();
        Assert.True(player.PlayTime < 0.1f, "starts over");
    }
}
