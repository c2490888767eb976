/*
 * Checks operations that a component schedules by delay or at a repeating rate, with game time
 * moved forward through a headless host. The constructor puts an Operations component on an object
 * named "ops", and its methods append their names to the shared ran list. A test schedules some of
 * them, advances the host with Step or RunFor, and compares ran with the names and order it
 * expects. xUnit creates a new instance of the class for each test, so the host and the list start
 * fresh.
 */
namespace StreetRumble.Engine.Tests;

public sealed class SchedulerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SchedulerTests()
    {
        Ops = _host.World.CreateObject("ops").AddComponent<Operations>();
        _host.Step();
    }

    private World World => _host.World;
    private Operations Ops { get; }

    public void Dispose() => _host.Dispose();

    public sealed class Operations : Component
    {
        public List<string> ran = new();
        public void Alpha() => ran.Add("Alpha");
        public void Beta() => ran.Add("Beta");
        public void Gamma() => ran.Add("Gamma");
        private void Hidden() => ran.Add("Hidden");
        /// <summary>
        /// Uses the length of ran as its counter: it schedules itself again at 1 and 2 entries and
        /// stops at 3, so ran must be empty before the first run.
        /// </summary>
        public void Again()
        {
            ran.Add("Again");
            if (ran.Count < 3) Invoke(Again, 0.1f);
        }
        public void Explode() => throw new InvalidOperationException("kaboom");
        /// <summary>
        /// Hidden is private, so a test cannot pass it to Invoke or name it with nameof;
        /// scheduling, asking and cancelling go through these three members.
        /// </summary>
        public void CallHidden() => Invoke(Hidden, 0);
        public bool HiddenPending => IsInvoking(nameof(Hidden));
        public void CancelHidden() => CancelInvoke(nameof(Hidden));
        public void CancelBetaScheduleGamma()
        {
            ran.Add("CancelBetaScheduleGamma");
            CancelInvoke(nameof(Beta));
            Invoke(Gamma, 0.5f);
        }
    }

    [Fact]
    public void An_operation_runs_once_after_its_delay_in_game_time()
    {
        Ops.Invoke(Ops.Alpha, 0.5f);

        Assert.True(Ops.IsInvoking("Alpha"));
        // 0.48 s stops short of the 0.5 s delay and the next 0.04 s reaches 0.52 s, so the run has
        // to fall between the two checks.
        _host.RunFor(0.48f, 50);
        Assert.Empty(Ops.ran);

        _host.RunFor(0.04f, 50);
        Assert.Equal(new[] { "Alpha" }, Ops.ran);
        Assert.False(Ops.IsInvoking("Alpha"));

        _host.RunFor(1f);
        Assert.Single(Ops.ran);
    }

    [Fact]
    public void A_private_operation_is_named_after_its_method_so_it_can_be_cancelled_by_that_name()
    {
        Ops.CallHidden();
        Assert.True(Ops.HiddenPending);
        Ops.CancelHidden();
        _host.Step();
        Assert.Empty(Ops.ran);

        Ops.CallHidden();
        _host.Step();
        Assert.Equal(new[] { "Hidden" }, Ops.ran);
    }

    [Fact]
    public void Cancel_by_name_drops_that_operation_only_and_cancel_all_drops_the_rest()
    {
        Ops.Invoke(Ops.Alpha, 0.1f);
        Ops.Invoke(Ops.Alpha, 0.2f);
        Ops.Invoke(Ops.Beta, 0.1f);
        Ops.Invoke(Ops.Gamma, 0.3f);

        // Alpha is pending twice, and one cancel by name must remove both entries. Gamma, due at
        // 0.3 s, is still waiting after 0.2 s and is what the cancel without a name drops.
        Ops.CancelInvoke(nameof(Operations.Alpha));
        Assert.False(Ops.IsInvoking("Alpha"));
        Assert.True(Ops.IsInvoking("Beta"));
        _host.RunFor(0.2f);
        Assert.Equal(new[] { "Beta" }, Ops.ran);

        Ops.CancelInvoke();
        _host.RunFor(0.5f);
        Assert.Equal(new[] { "Beta" }, Ops.ran);
    }

    [Fact]
    public void Operations_due_in_one_frame_run_earliest_first_then_in_the_order_they_were_scheduled()
    {
        Ops.Invoke(Ops.Alpha, 0.05f);
        Ops.Invoke(Ops.Beta, 0.01f);
        Ops.Invoke(Ops.Gamma, 0.03f);
        Ops.Invoke(() => Ops.ran.Add("Delta"), 0.01f);

        // One frame of 0.1 s passes all four due times. Beta and Delta tie at 0.01 s, so the order
        // of the Invoke calls decides between them.
        _host.Step(0.1f);

        Assert.Equal(new[] { "Beta", "Delta", "Gamma", "Alpha" }, Ops.ran);
    }

    [Fact]
    public void An_operation_cancelled_in_the_pass_that_was_to_run_it_stays_cancelled_and_what_the_pass_schedules_waits()
    {
        // Both are due at 0.1 s and the canceller was scheduled first, so it removes Beta when
        // Beta is already due in the same pass.
        Ops.Invoke(Ops.CancelBetaScheduleGamma, 0.1f);
        Ops.Invoke(Ops.Beta, 0.1f);

        _host.Step(0.1f);
        Assert.Equal(new[] { "CancelBetaScheduleGamma" }, Ops.ran);

        // Gamma was scheduled at 0.1 s with a delay of 0.5 s, so it is due at about 0.6 s: not yet
        // run at 0.5 s, run by 0.7 s.
        _host.RunFor(0.4f);
        Assert.Single(Ops.ran);
        _host.RunFor(0.2f);
        Assert.Equal(new[] { "CancelBetaScheduleGamma", "Gamma" }, Ops.ran);
    }

    [Fact]
    public void An_operation_that_schedules_itself_again_keeps_going()
    {
        Ops.Invoke(Ops.Again, 0.1f);
        _host.RunFor(1f);
        Assert.Equal(3, Ops.ran.Count);
    }

    [Fact]
    public void An_operation_still_runs_while_its_object_is_inactive_and_is_dropped_when_it_is_destroyed()
    {
        Ops.Invoke(Ops.Alpha, 0.1f);
        Ops.GameObject.SetActive(false);
        _host.RunFor(0.2f);
        Assert.Equal(new[] { "Alpha" }, Ops.ran);

        Ops.Invoke(Ops.Beta, 0.1f);
        World.Destroy(Ops.GameObject);
        _host.RunFor(0.3f);
        Assert.Equal(new[] { "Alpha" }, Ops.ran);
        // An empty ran list would also fit an entry that is merely skipped; the count of zero
        // shows that it has left the scheduler.
        Assert.Equal(0, World.Scheduler.PendingCount);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_operations_and_one_resumes_them()
    {
        Ops.Invoke(Ops.Alpha, 0.2f);
        _host.RunFor(0.1f);
        World.Time.TimeScale = 0;
        // Half of the 0.2 s delay has passed here. Five seconds at scale zero add nothing to it,
        // and the later 0.12 s brings the total to 0.22 s.
        _host.RunFor(5f);
        Assert.Empty(Ops.ran);

        World.Time.TimeScale = 1;
        _host.RunFor(0.12f);
        Assert.Equal(new[] { "Alpha" }, Ops.ran);
    }

    [Fact]
    public void A_repeating_operation_runs_after_its_delay_then_at_its_rate_until_cancelled()
    {
        Ops.InvokeRepeating(Ops.Alpha, 0.1f, 0.2f);

        _host.RunFor(1.0f, 50); // due at 0.1, 0.3, 0.5, 0.7, 0.9
        Assert.Equal(5, Ops.ran.Count);
        Assert.True(Ops.IsInvoking("Alpha"));

        Ops.CancelInvoke(nameof(Operations.Alpha));
        _host.RunFor(1.0f, 50);
        Assert.Equal(5, Ops.ran.Count);
    }

    [Fact]
    public void A_throwing_operation_is_logged_and_the_others_still_run()
    {
        // Explode is scheduled before Beta for the same moment, so Beta runs only if the exception
        // does not end the pass.
        Ops.Invoke(Ops.Explode, 0.1f);
        Ops.Invoke(Ops.Beta, 0.1f);
        _host.RunFor(0.2f);

        Assert.True(_host.Log.Contains("Exception in Operations.Explode on 'ops'"));
        Assert.Equal(new[] { "Beta" }, Ops.ran);
    }
}
