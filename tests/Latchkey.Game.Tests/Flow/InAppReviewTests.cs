/*
 * Checks the review flow, in which a press leads either to a rating dialog inside the game or to
 * the store page. Tests start an attempt with Show, step the simulation, and then watch the
 * dialog, IsInProcess and the addresses the simulated platform was asked to open. The constructor
 * loads an empty menu scene, so nothing but the test itself starts an attempt. The last test
 * leaves the component out and drives ReviewManager directly.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Flow;
using Latchkey.Services.Review;

namespace Latchkey.Game.Tests.Flow;

public class InAppReviewTests
{
    /// <summary>
    /// Written out instead of read from InAppReview.StorePageLink, so changing that link makes
    /// these tests fail until this copy is changed too.
    /// </summary>
    private const string StoreLink = "https://store.korvan.example/store/apps/details?id=com.korvan.latchkey";

    private readonly Simulation _sim = new();

    public InAppReviewTests()
    {
        _sim.Register("MainMenu", _ => { });
        _sim.LoadScene("MainMenu");
    }

    private ReviewDialog Dialog => _sim.Runtime.GetSystem<ReviewDialog>();

    /// <summary>
    /// Evaluated anew at each use, so an assertion sees the addresses opened up to that moment.
    /// </summary>
    private IEnumerable<string> Opened => _sim.Platform.OpenedUrls.Select(u => u.AbsoluteUri);

    private void Click(Rect rect) => OverlayClicks.Click(_sim, rect);

    private void PressReviewAndWaitForTheDialog()
    {
        // True asks for the store page on failure, so a test that later finds Opened empty has
        // also shown that no fallback took place.
        InAppReview.Instance.Show(true);
        Assert.True(_sim.StepUntil(() => Dialog.IsOpen, maxSeconds: 1f));
        _sim.Step(); // the dialog ignores input in the frame it opened
    }

    [Fact]
    public void OfflineTheStorePageOpensAtOnceWithoutARequest()
    {
        _sim.Online = false;

        InAppReview.Instance.Show(true);

        // Asserted before any frame is stepped, which proves that the page opens within the Show
        // call itself. The frames after it show that no dialog follows.
        Assert.Equal([StoreLink], Opened);
        Assert.False(InAppReview.Instance.IsInProcess);
        _sim.Step(5);
        Assert.False(Dialog.IsOpen);
    }

    [Fact]
    public void ASecondPressWhileAnAttemptRunsIsIgnored()
    {
        PressReviewAndWaitForTheDialog();
        // Counted while the first attempt runs; an unchanged number after the second press means
        // that no further routine was started.
        int routines = _sim.Runtime.RoutineCount;

        InAppReview.Instance.Show(true);
        _sim.Step(3);

        Assert.Equal(routines, _sim.Runtime.RoutineCount);
        Assert.True(InAppReview.Instance.IsInProcess);
        Assert.Empty(Opened);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailedRequestOpensTheStorePageOnlyWhenAskedTo(bool openStoreOnFail)
    {
        ReviewSettings.Current.FailRequests = true;

        InAppReview.Instance.Show(openStoreOnFail);
        _sim.Step(3);

        // The argument decides only about the store page; in both cases the attempt has to end
        // without a dialog.
        Assert.Equal(openStoreOnFail ? [StoreLink] : Array.Empty<string>(), Opened);
        Assert.False(InAppReview.Instance.IsInProcess);
        Assert.False(Dialog.IsOpen);
    }

    public static TheoryData<string> WaysToClose => new() { "not now", "escape", "stars and submit" };

    [Theory]
    [MemberData(nameof(WaysToClose))]
    public void ClosingTheDialogEndsTheAttemptAndALaterPressStartsANewOne(string way)
    {
        PressReviewAndWaitForTheDialog();
        Assert.True(_sim.Runtime.DrawList.ContainsText("Rate Latchkey"));

        switch (way)
        {
            case "not now":
                Click(Dialog.NotNowButtonRect);
                break;
            case "escape":
                OverlayClicks.Escape(_sim);
                break;
            default:
                // Star indexes start at 0, so StarRect(3) is the fourth star and the submitted
                // rating is 4. The other two ways submit nothing and leave 0.
                OverlayClicks.Touch(_sim, Dialog.StarRect(3));
                Click(Dialog.SubmitButtonRect);
                break;
        }
        _sim.Step(2);

        Assert.False(Dialog.IsOpen);
        Assert.False(InAppReview.Instance.IsInProcess);
        Assert.Equal(way == "stars and submit" ? 4 : 0, Dialog.LastSubmitted);
        Assert.Empty(Opened);

        PressReviewAndWaitForTheDialog();
        Assert.True(Dialog.IsOpen);
    }

    [Fact]
    public void SubmitDoesNothingUntilAStarIsChosen()
    {
        PressReviewAndWaitForTheDialog();

        Click(Dialog.SubmitButtonRect);

        Assert.True(Dialog.IsOpen);
        Assert.True(InAppReview.Instance.IsInProcess);
    }

    [Fact]
    public void GoingOfflineDuringAnAttemptAbandonsItForTheStorePage()
    {
        PressReviewAndWaitForTheDialog();
        _sim.Online = false;

        // A second press is normally ignored during an attempt, but the connection is checked
        // ahead of that, so this one opens the store page and clears the busy state.
        InAppReview.Instance.Show(true);

        Assert.Equal([StoreLink], Opened);
        Assert.False(InAppReview.Instance.IsInProcess);
        Dialog.Cancel(); // the abandoned dialog still closes
        _sim.Step();
        Assert.False(Dialog.IsOpen);
    }

    [Fact]
    public void ADisabledComponentDoesNotStayBusy()
    {
        PressReviewAndWaitForTheDialog();
        // Disabling has to clear the busy state in the middle of an attempt; were it still set,
        // the Show below would be ignored like any second press.
        InAppReview.Instance.Enabled = false;
        InAppReview.Instance.Enabled = true;
        Dialog.Cancel();

        InAppReview.Instance.Show(true);
        Assert.True(_sim.StepUntil(() => Dialog.IsOpen, maxSeconds: 1f));
    }

    [Fact]
    public void AFlowTokenLaunchesOnlyOnce()
    {
        var client = new ReviewManager();
        var request = client.RequestReviewFlow();
        _sim.Step();
        Assert.True(request.IsDone);
        var token = request.GetResult();

        // Both launches use the same token with no frame between them. The first stays pending
        // while the dialog waits for the player; the second is complete at once, with an error.
        var first = client.LaunchReviewFlow(token);
        var second = client.LaunchReviewFlow(token);

        Assert.False(first.IsDone);
        Assert.True(second.IsDone);
        Assert.Equal(ReviewErrorCode.InvalidRequest, second.Error);
    }
}
