/*
 * Exercises GameManager's HTTP calls against a local reply server, from the request text to the
 * callback's status, message and reply. HttpScope ties together the core scope, the engine, the
 * server and RecordingWindows, which takes the place of the loading and alert windows. A test sets
 * the server's behaviour first, sends, and then lets PumpAsync step frames, because the answer is
 * delivered by a routine that advances with the engine. Answer stores what the callback received
 * and fails the test on a second delivery.
 */
using System.Text.Json.Nodes;
using Client.Core;
using Engine.Settings;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class GameManagerHttpTests
{
    /// <summary>
    /// A negative status withholds the reply from the callback, and a missing status counts as 0. A
    /// missing message on failure becomes FailedToFetch, and the alert then adds the address on a
    /// new line. In the alert the ampersand and the less-than sign are escaped, while the callback
    /// still gets the raw text. No alert appears when verbose is false or ignoreErrorAlert is true.
    /// </summary>
    public static TheoryData<string, bool, int, string?, bool, string?> Replies => new()
    {
        // reply, verbose, status given, message given, reply given, alert shown ("@" stands for the failure text)
        { "{\"status\":3,\"n\":1}", true, 3, null, true, null },
        { "{\"status\":-5,\"message\":\"Sold out\"}", true, -5, "Sold out", false, "Sold out" },
        { "{\"status\":-5,\"message\":\"a&lt;b <color=red>c</color>\"}", true, -5, "a&lt;b <color=red>c</color>", false, "a&amp;lt;b &lt;color=red>c&lt;/color>" },
        { "{\"status\":-5,\"message\":\"Sold out\",\"ignoreErrorAlert\":true}", true, -5, "Sold out", false, null },
        { "{\"status\":-5}", true, -5, GameManager.FailedToFetch, false, "@" },
        { "{\"status\":-5}", false, -5, GameManager.FailedToFetch, false, null },
        { "{\"n\":1}", true, 0, null, true, null },
    };

    [Theory, MemberData(nameof(Replies))]
    public async Task HttpGet_Reply_ReadsStatusAndMessage(string reply, bool verbose, int status, string? message, bool withReply, string? alert)
    {
        await using var scope = await HttpScope.StartAsync();
        scope.Server.Reply = reply;
        var url = scope.Server.BaseAddress + "/api/shop";

        var answer = await scope.GetAsync(url, verbose, retry: false);

        Assert.Equal(status, answer.Status);
        Assert.Equal(message, answer.Message);
        Assert.Equal(withReply, answer.Reply is not null);
        Assert.Equal(alert is null ? [] : [alert == "@" ? GameManager.FailedToFetch + "\n" + url : alert], scope.Windows.Alerts);
        Assert.Equal(verbose ? 1 : 0, scope.Windows.Shown);
        // Whatever was shown must be hidden again, including when the alert is suppressed.
        Assert.Equal(scope.Windows.Shown, scope.Windows.Hidden);
    }

    [Fact]
    public async Task HttpGet_Request_CarriesAccountVersionOsAndLanguage()
    {
        await using var scope = await HttpScope.StartAsync();
        scope.Core.Store.Set(SettingKeys.LoginToken, "tok-secret-1");

        await scope.GetAsync(scope.Server.BaseAddress + "/api/me", verbose: false, retry: false);

        var head = Assert.Single(scope.Server.Received);
        Assert.StartsWith("GET /api/me HTTP/1.1", head, StringComparison.Ordinal);
        Assert.Contains("Authorization: Token tok-secret-1", head, StringComparison.Ordinal);
        Assert.Contains("X-Version: 1045", head, StringComparison.Ordinal);
        Assert.Contains("X-OS: android", head, StringComparison.Ordinal);
        Assert.Contains("X-Language: English", head, StringComparison.Ordinal);
        Assert.True(scope.Engine.Sink.Contains("HttpRequest " + scope.Server.BaseAddress + "/api/me"));
        Assert.False(scope.Engine.Sink.Contains("tok-secret-1"));
    }

    [Fact]
    public async Task HttpGet_RelativeAddress_GoesToConfiguredWebHost()
    {
        await using var scope = await HttpScope.StartAsync();
        // The configured host is put in front of an address that begins with a slash.
        Config.ReadDevelopmentFile("<Debug><FixWebHost>" + scope.Server.BaseAddress + "</FixWebHost></Debug>");

        var answer = await scope.GetAsync("/api/notice", verbose: false, retry: false);

        Assert.Equal(0, answer.Status);
        Assert.StartsWith("GET /api/notice ", Assert.Single(scope.Server.Received), StringComparison.Ordinal);
    }

    [Fact]
    public async Task HttpGet_NoReplyFor20Seconds_FailsWithMinusOne()
    {
        await using var scope = await HttpScope.StartAsync();
        scope.Server.Silent = true;
        var answer = new Answer();
        var url = scope.Server.BaseAddress + "/api/slow";
        GameManager.Get().HttpGet(url, answer.Take, verbose: true, retry: false);
        // The request has to reach the server before time is stepped, so that the timeout runs
        // against a request truly in flight.
        await scope.Server.NextRequest.Task;

        // Time is simulated in frames of a third of a second: 19.5 seconds leave the request
        // waiting, and 1.5 more bring the total to 21, past the 20 second limit.
        scope.Engine.StepSeconds(19.5, 1.0 / 3);
        Assert.False(answer.Done);
        scope.Engine.StepSeconds(1.5, 1.0 / 3);
        await scope.PumpAsync(() => answer.Done);

        Assert.Equal((-1, WebRequest.TimedOut), (answer.Status, answer.Message));
        Assert.Equal([GameManager.FailedToFetch + "\n" + url], scope.Windows.Alerts);
    }

    [Fact]
    public async Task HttpGet_SceneLoadedWhileWaiting_StillAnswers()
    {
        await using var scope = await HttpScope.StartAsync();
        scope.Engine.Runtime.Scenes.Register("First", static _ => { });
        scope.Engine.Runtime.Scenes.Register("Second", static _ => { });
        // A scene is made current first, so that loading Second really replaces one while the
        // request waits.
        scope.Engine.Runtime.Scenes.LoadScene("First");
        scope.Engine.Runner.Step();
        // The gate holds the reply back until the scene has changed. Running continuations
        // asynchronously keeps SetResult from running the waiting code inside the test's own call.
        scope.Server.Gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var answer = new Answer();
        GameManager.Get().HttpGet(scope.Server.BaseAddress + "/api/slow", answer.Take, verbose: false, retry: false);
        await scope.Server.NextRequest.Task;

        scope.Engine.Runtime.Scenes.LoadScene("Second");
        scope.Engine.StepSeconds(1);
        scope.Server.Gate.SetResult();
        await scope.PumpAsync(() => answer.Done);

        Assert.Equal(0, answer.Status);
    }

    [Fact]
    public async Task HttpGet_StoppedWhileWaiting_ReleasesTheRequestAndAnswersTheFailure()
    {
        await using var scope = await HttpScope.StartAsync();
        scope.Server.Silent = true;
        var answer = new Answer();
        GameManager.Get().HttpGet(scope.Server.BaseAddress + "/api/slow", answer.Take, verbose: true, retry: false);
        await scope.Server.NextRequest.Task;
        var request = GameManager.Get().lastHttpRequest!;

        // Stopping the routines ends the wait from outside. The request is aborted, the callback
        // still gets -1, and the loading window is hidden; no alert appears although verbose is
        // true.
        SceneLoader.Get().StopAllRoutines();
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(WebRequest.Aborted, request.error);
        Assert.Equal((true, -1, WebRequest.Aborted), (answer.Done, answer.Status, answer.Message));
        Assert.Equal((1, 1), (scope.Windows.Shown, scope.Windows.Hidden));
        Assert.Empty(scope.Windows.Alerts);
    }

    [Fact]
    public async Task HttpGet_FailureWithRetry_AnsweringAlertSendsAgain()
    {
        await using var scope = await HttpScope.StartAsync();
        var answer = new Answer();
        // Nothing is expected to listen on this port, so each attempt fails by itself.
        GameManager.Get().HttpGet("http://127.0.0.1:9/api/down", answer.Take, verbose: true, retry: true);
        await scope.PumpAsync(() => scope.Windows.Alerts.Count == 1);
        Assert.False(answer.Done); // with a retry offered the callback waits

        scope.Windows.Answer();
        // A second alert shows that answering the first one sent the request again and that it
        // failed anew.
        await scope.PumpAsync(() => scope.Windows.Alerts.Count == 2);

        Assert.False(answer.Done);
    }

    [Fact]
    public async Task HttpGet_NotJson_LogsAndAnswersNothing()
    {
        await using var scope = await HttpScope.StartAsync();
        scope.Server.Reply = "<html>";
        var answer = new Answer();

        GameManager.Get().HttpGet(scope.Server.BaseAddress + "/x", answer.Take, verbose: false, retry: false);
        // The callback never comes here, so the wait is for the request to finish and the routines
        // to run out, by which time the reply has been examined.
        await scope.PumpAsync(() => GameManager.Get().lastHttpRequest is { isDone: true } && scope.Engine.Runtime.Routines.RunningCount == 0);

        Assert.False(answer.Done);
        Assert.True(scope.Engine.Sink.Contains(GameManager.ReplyUnreadable));
    }

    /// <summary>
    /// The plain form is URL-encoded, so the space becomes a plus, and x=y is appended although the
    /// test never adds it. The upload instead carries a field named Authorization that the test did
    /// not add.
    /// </summary>
    [Theory]
    [InlineData(false, "name=Ann+B&x=y")]
    [InlineData(true, "name=Authorization")]
    public async Task HttpPost_Form_SendsFieldsWithMarker(bool upload, string expected)
    {
        await using var scope = await HttpScope.StartAsync();
        scope.Core.Store.Set(SettingKeys.LoginToken, "t");
        var form = new WebForm();
        form.AddField("name", "Ann B");
        var answer = new Answer();

        if (upload)
            GameManager.Get().HttpPostUpload(scope.Server.BaseAddress + "/up", form, answer.Take, false, false);
        else
            GameManager.Get().HttpPost(scope.Server.BaseAddress + "/post", form, answer.Take, false, false);
        await scope.PumpAsync(() => answer.Done);

        var request = Assert.Single(scope.Server.Received);
        Assert.StartsWith("POST ", request, StringComparison.Ordinal);
        Assert.Contains(expected, request, StringComparison.Ordinal);
        Assert.Equal("Token t", form.headers["Authorization"]);
    }

    private sealed class Answer
    {
        public bool Done { get; private set; }

        public JsonObject? Reply { get; private set; }

        public int Status { get; private set; }

        public string? Message { get; private set; }

        public void Take(JsonObject? reply, int status, string? message)
        {
            Assert.False(Done, "one answer per request");
            (Done, Reply, Status, Message) = (true, reply, status, message);
        }
    }

    private sealed class RecordingWindows : IHttpRequestWindows
    {
        /// <summary>
        /// Action of the latest alert; null when that alert offers none, and then Answer does
        /// nothing.
        /// </summary>
        private Action? _pending;

        public int Shown { get; private set; }

        public int Hidden { get; private set; }

        public List<string> Alerts { get; } = [];

        public void ShowLoading() => Shown++;

        public void HideLoading() => Hidden++;

        public void ShowAlert(string text, Action? onAnswer)
        {
            Alerts.Add(text);
            _pending = onAnswer;
        }

        public void Answer() => _pending?.Invoke();
    }

    private sealed class HttpScope : IAsyncDisposable
    {
        /// <summary>
        /// Property initializers run before this body, in the order they are written, so both
        /// scopes exist when the manager is fetched and given the recording windows.
        /// </summary>
        private HttpScope()
        {
            GameManager.Get().httpWindows = Windows;
        }

        public CoreScope Core { get; } = new();

        public EngineScope Engine { get; } = new();

        public JsonReplyServer Server { get; } = new();

        public RecordingWindows Windows { get; } = new();

        public static Task<HttpScope> StartAsync() => Task.FromResult(new HttpScope());

        /// <summary>
        /// Suits requests that end in a callback. Without one, as with an unreadable reply or a
        /// retry still on offer, PumpAsync would give up with a TimeoutException.
        /// </summary>
        public async Task<Answer> GetAsync(string url, bool verbose, bool retry)
        {
            var answer = new Answer();
            GameManager.Get().HttpGet(url, answer.Take, verbose, retry);
            await PumpAsync(() => answer.Done);
            return answer;
        }

        /// <summary>Steps frames until <paramref name="done"/>; while a request runs, a frame waits for its end.</summary>
        public async Task PumpAsync(Func<bool> done)
        {
            // The condition is checked before each step, so one already met costs no frame. The
            // limit turns a missing answer into a failure instead of an endless loop.
            for (var i = 0; i < 1000; i++)
            {
                if (done())
                    return;
                // Network time is real while frame time is not, so waiting here keeps the 1000
                // frames from being used up, and the simulated timeout from passing, before the
                // reply arrives.
                if (GameManager.Get().lastHttpRequest is { isDone: false } request)
                    await request.Completion.WaitAsync(TimeSpan.FromSeconds(20));
                Engine.Runner.Step();
            }
            throw new TimeoutException("Not reached within 1000 frames.");
        }

        public async ValueTask DisposeAsync()
        {
            // The server stops first, then the engine, and the core scope goes last because it was
            // made first.
            await Server.DisposeAsync();
            Engine.Dispose();
            Core.Dispose();
        }
    }
}
