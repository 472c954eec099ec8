/*
 * Checks the store review flow twice over: with a scripted service whose callbacks the test fires
 * by hand, and with the simulated service and its dialog. ReviewManager.RequestReview creates or
 * reuses the manager, which asks for a ticket, launches the review with it and drops it once the
 * launch is answered. Installing ScriptedReview must come before RequestReview, because the
 * request goes to the service in place at that time.
 */
using Roomfall.Engine.Core;
using Roomfall.Game.Ads;
using Xunit;

namespace Roomfall.Game.Tests.Ads;

public sealed class ReviewTests : IDisposable
{
    private readonly AdWorld _world = new();
    private readonly ScriptedReview _review = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Filters afresh whenever it is enumerated, so it reflects the warnings logged up to the
    /// assertion.
    /// </summary>
    private IEnumerable<string> ReviewLines => _world.Sandbox.Warnings.Where(w => w.Contains("review flow", StringComparison.Ordinal));

    [Theory]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.NoError, true, null)]
    [InlineData(ReviewErrorCode.ServiceUnavailable, ReviewErrorCode.NoError, false, "Error requesting review flow: ServiceUnavailable")]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.Failed, true, "Error launching review flow: Failed")]
    public void A_review_is_requested_then_launched_with_the_ticket_and_errors_are_logged(
        ReviewErrorCode requestAnswer, ReviewErrorCode launchAnswer, bool launched, string? logged)
    {
        AdServices.Use(_review);
        ReviewManager.RequestReview();
        var manager = ReviewManager.Instance!;
        _world.Host.RunFrames(3);
        Assert.Null(_review.Launched);

        // A ticket accompanies NoError only; the failure row passes null, and the manager must
        // then log the error without launching.
        _review.AnswerRequest!(requestAnswer, requestAnswer == ReviewErrorCode.NoError ? new ReviewTicket("t1") : null);
        _world.Host.RunFrames(2);
        Assert.Equal(launched, _review.Launched is not null);
        if (launched)
        {
            Assert.Equal("t1", _review.Launched!.Id);
            Assert.NotNull(manager.PendingTicket);
            _review.AnswerLaunch!(launchAnswer);
            _world.Host.RunFrames(2);
            // The ticket is dropped whether the launch succeeded or failed, so a failed review
            // leaves nothing pending.
            Assert.Null(manager.PendingTicket);
        }

        Assert.Equal(logged is null ? [] : [logged], ReviewLines);
    }

    /// <summary>
    /// Stars distinguish three outcomes: 5 for a rating, 0 for "not now", and null when the service
    /// refused and no dialog was answered.
    /// </summary>
    [Theory]
    [InlineData(AdViewer.Watch, true, 5, "Review dialog answered: 5 stars.", null)]
    [InlineData(AdViewer.Close, true, 0, "Review dialog answered: not now.", null)]
    [InlineData(AdViewer.Watch, false, null, null, "Error requesting review flow: ServiceUnavailable")]
    public void The_simulated_review_dialog_logs_and_remembers_its_answer_and_a_refusing_service_logs_the_request_error(
        AdViewer viewer, bool works, int? stars, string? answerLine, string? errorLine)
    {
        AdConsole.Viewer = viewer;
        AdConsole.ReviewWorks = works;

        ReviewManager.RequestReview();
        // PendingTicket is also null before the request is answered, so the wait needs a result
        // line in the log as well; otherwise it could end on the first check.
        Assert.True(_world.Host.RunUntil(() => ReviewManager.Instance!.PendingTicket is null && _world.Lines.Any(l => l.StartsWith("Review dialog", StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.Ordinal)), AdWorld.AnswerFrames));
        _world.Host.RunFrames(30);

        Assert.Equal(stars, SimulatedReviewService.RememberedStars);
        Assert.Equal(answerLine is null ? 0 : 1, answerLine is null ? 0 : _world.Count(answerLine));
        Assert.Equal(errorLine is null ? [] : [errorLine], ReviewLines);
        // Reading the stars again after a relaunch shows that the answer was stored and not just
        // held in memory.
        _world.Sandbox.Relaunch();
        Assert.Equal(stars, SimulatedReviewService.RememberedStars);
    }

    [Fact]
    public void The_review_manager_survives_scene_loads_and_a_second_one_removes_itself()
    {
        AdServices.Use(_review);
        ReviewManager.RequestReview();
        var first = ReviewManager.Instance!;
        var second = new GameObject("Another").AddComponent<ReviewManager>();
        _world.Host.Step();

        Assert.True(second.IsDestroyed);
        _world.Host.Runtime.SceneRegistry.Register(new(7, "Next", _ => { }));
        _world.Host.Load("Next");
        Assert.Same(first, ReviewManager.Instance);
        Assert.False(first.IsDestroyed);
    }

    /// <summary>
    /// Records the callbacks and the ticket without answering, so the flow stands still until the
    /// test invokes a delegate. Each delegate is null until its method has been called.
    /// </summary>
    private sealed class ScriptedReview : IStoreReviewService
    {
        public Action<ReviewErrorCode, ReviewTicket?>? AnswerRequest { get; private set; }

        public Action<ReviewErrorCode>? AnswerLaunch { get; private set; }

        public ReviewTicket? Launched { get; private set; }

        public void RequestReviewFlow(Action<ReviewErrorCode, ReviewTicket?> answer) => AnswerRequest = answer;

        public void LaunchReviewFlow(ReviewTicket ticket, Action<ReviewErrorCode> answer)
        {
            Launched = ticket;
            AnswerLaunch = answer;
        }
    }
}
