using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Client.Services;
using Client.UI.Popups;
using Engine.Logging;
using Engine.Settings;
using Engine.UI;

namespace Client.Core;

public sealed partial class GameManager
{
    internal const string FailedToFetch = "Failed to fetch request.";
    internal const float HttpTimeoutSeconds = 20f;
    internal const long MaxHttpReplyBytes = 4 * 1024 * 1024;
    internal const string ReplyUnreadable = "HttpRequest reply is not a JSON object: ";
    internal const string HttpCallbackFailed = "HttpRequest callback failed: ";

    // The real-time bound of the transfer itself, past the 20 seconds of frames the routine waits.
    internal static readonly TimeSpan HttpTransferLimit = TimeSpan.FromSeconds(HttpTimeoutSeconds + 10f);

    private static readonly Logger _httpLog = Log.For("core.http");

    /// <summary>A reply: the parsed JSON object (null on failure), its status, and a message on failure.</summary>
    public delegate void HttpCallback(JsonObject? reply, int status, string? message);

    /// <summary>The windows the HTTP helper shows; the game's own loading window and alert unless replaced.</summary>
    public IHttpRequestWindows httpWindows { get; set; } = new GameHttpWindows();

    /// <summary>A GET of <paramref name="url"/> ("/path" is taken under the configured web host).</summary>
    /// <param name="url">The address.</param>
    /// <param name="callback">Gets the reply.</param>
    /// <param name="verbose">Show the loading window while waiting and alerts for failures.</param>
    /// <param name="retry">After a failure, answering its alert sends the request again.</param>
    public void HttpGet(string url, HttpCallback? callback, bool verbose, bool retry) =>
        StartHttp(_HttpRequest(url, null, callback, verbose, retry, false));

    /// <summary>A POST of the URL-encoded fields of <paramref name="postData"/>.</summary>
    public void HttpPost(string url, WebForm postData, HttpCallback? callback, bool verbose, bool retry) =>
        StartHttp(_HttpRequest(url, postData, callback, verbose, retry, false));

    /// <summary>A POST of <paramref name="postData"/> as a form upload.</summary>
    public void HttpPostUpload(string url, WebForm postData, HttpCallback? callback, bool verbose, bool retry) =>
        StartHttp(_HttpRequest(url, postData, callback, verbose, retry, true));

    /// <summary>The request most recently sent by the helper.</summary>
    internal WebRequest? lastHttpRequest { get; private set; }

    /// <summary>The stored "LOGIN_TOKEN"; a secret, never logged.</summary>
    public static string GetLoginToken() => AppSettings.Store.Get(SettingKeys.LoginToken);

    // The routines run on the object kept across scene loads, so a scene change does not end a request.
    private static void StartHttp(IEnumerator request) => SceneLoader.Get().StartRoutine(request);

    private IEnumerator _HttpRequest(string url, WebForm? postData, HttpCallback? callback, bool verbose, bool retry, bool upload)
    {
        ArgumentNullException.ThrowIfNull(url);
        _httpLog.Info("HttpRequest " + url);
        var headers = new List<KeyValuePair<string, string>>
        {
            new("Authorization", "Token " + GetLoginToken()),
            new("X-Version", Utility.GetVersionInt(CurrentBundleVersion.version).ToString(CultureInfo.InvariantCulture)),
            new("X-OS", Utility.GetOS()),
        };
        var language = PlatformManager.Get().GetLanguage();
        if (!string.IsNullOrEmpty(language))
            headers.Add(new("X-Language", language));
        HttpContent? content = null;
        if (postData is not null)
        {
            // A retry sends the same form again: its fields are added once.
            if (!postData.HasField("x"))
                postData.AddField("x", "y");
            foreach (var (name, value) in headers)
                postData.headers[name] = value;
            if (upload && !postData.HasField("Authorization"))
                postData.AddField("Authorization", "Token " + GetLoginToken());
            content = upload ? postData.EncodeUpload() : postData.Encode();
        }
        var address = url.StartsWith('/') ? Config.fixWebHost + url : url;
        if (verbose)
            httpWindows.ShowLoading();
        var request = WebRequest.Send(address, postData is null ? HttpMethod.Get : HttpMethod.Post, content, headers, MaxHttpReplyBytes, HttpTransferLimit);
        lastHttpRequest = request;
        var ended = false;
        try
        {
            var waited = 0f;
            var timedOut = false;
            while (!request.isDone)
            {
                if (waited > HttpTimeoutSeconds)
                {
                    timedOut = true;
                    request.Abort(WebRequest.TimedOut);
                    break;
                }
                waited += Engine.EngineRuntime.Require().Clock.UnscaledDeltaTime;
                yield return null;
            }
            ended = true;
            if (verbose)
                httpWindows.HideLoading();
            if (timedOut || request.error is not null)
            {
                var error = timedOut ? WebRequest.TimedOut : request.error;
                if (verbose)
                {
                    Action? again = retry ? () => StartHttp(_HttpRequest(url, postData, callback, verbose, retry, upload)) : null;
                    httpWindows.ShowAlert(FailedToFetch + "\n" + url, again);
                }
                if (!retry)
                    Answer(callback, null, -1, error);
                yield break;
            }
            ReadReply(request.text ?? "", url, callback, verbose);
        }
        finally
        {
            request.Dispose();
            if (!ended)
            {
                // Stopped before the reply: the caller hears of the failure, and no loading window stays up.
                if (verbose)
                    httpWindows.HideLoading();
                Answer(callback, null, -1, WebRequest.Aborted);
            }
        }
    }

    private void ReadReply(string text, string url, HttpCallback? callback, bool verbose)
    {
        JsonObject? reply;
        try
        {
            reply = JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException ex)
        {
            _httpLog.Warning(ex, ReplyUnreadable + url);
            return;
        }
        if (reply is null)
        {
            _httpLog.Warning(ReplyUnreadable + url);
            return;
        }
        // A missing or non-integer status reads as 0, as a lenient JSON reader gives it.
        var status = reply["status"] is JsonValue value && value.TryGetValue<int>(out var number) ? number : 0;
        if (status >= 0)
        {
            Answer(callback, reply, status, null);
            return;
        }
        var message = reply["message"] is JsonValue m && m.TryGetValue<string>(out var s) ? s : null;
        if (reply["ignoreErrorAlert"] is JsonValue ignore && ignore.TryGetValue<bool>(out var ignored) && ignored)
        {
            Answer(callback, null, status, message);
            return;
        }
        if (message is not null)
        {
            // A server's text, shown literally: markup in it is not ours.
            if (verbose)
                httpWindows.ShowAlert(RichText.Escape(message), null);
            Answer(callback, null, status, message);
            return;
        }
        if (verbose)
            httpWindows.ShowAlert(FailedToFetch + "\n" + url, null);
        Answer(callback, null, status, FailedToFetch);
    }

    private static void Answer(HttpCallback? callback, JsonObject? reply, int status, string? message)
    {
        try
        {
            callback?.Invoke(reply, status, message);
        }
#pragma warning disable CA1031 // a failing callback is logged and the routine ends
        catch (Exception ex)
#pragma warning restore CA1031
        {
            _httpLog.Warning(ex, HttpCallbackFailed + ex.Message);
        }
    }

    /// <summary>The game's loading window and OK alert.</summary>
    private sealed class GameHttpWindows : IHttpRequestWindows
    {
        public void ShowLoading() => Get().ShowLoading();

        public void HideLoading() => Get().HideLoading();

        public void ShowAlert(string text, Action? onAnswer) =>
            Get().ShowAlert(Popup_Alert.Type.OK, text, onAnswer is null ? null : _ => onAnswer(), 0, 0, 0f);
    }
}
