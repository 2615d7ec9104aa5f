using System.Collections;
using System.Globalization;
using Engine.Core;
using Korvel;
using KorvelCars.Backend.Records;
using KorvelCars.Core;

namespace KorvelCars.Backend.Client;

/// <summary>
/// The server-held currency the wallet shows as diamonds: each change is reported and followed by a fresh
/// query, so the balance follows the server. A change made signed out, or one whose request breaks off,
/// waits on the device and goes at the next sign-in or retry; a blocked player sends nothing.
/// </summary>
/// <param name="post">Posts an event of the game's bus by name.</param>
public sealed class CurrencyRequests(BackendRequests requests, RequestSigner signer, BackendSession session, Action<string> post)
{
    public const string Increase = "increase";
    public const string Decrease = "decrease";

    /// <summary>Seconds between two tries of the changes that wait while signed in.</summary>
    public const float RetrySeconds = 30f;

    private PendingChanges? _pending;
    private float _retryTimer = RetrySeconds;
    // Counts the changes the server has taken. A balance asked before the last of them may or may not hold
    // it, while the device no longer counts it as waiting: such an answer is stale, and the query sent when
    // that change was taken brings the figure that holds it.
    private int _taken;

    /// <summary>The diamond changes the server has not taken yet.</summary>
    public PendingChanges Pending => _pending ??= new PendingChanges(requests.World.Store);

    /// <summary>The server's last answer for the balance of the currency, with the changes still on their way.</summary>
    public float Amount { get; private set; }

    /// <summary>Reports a diamond change (positive a gain, negative a spend) with the reason's tag; the balance shows it at once.</summary>
    public void SyncData(float value, string source)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"A diamond change of {value} ({source}) is not a number and is not sent.");
            return;
        }
        if (session.HideEntrace)
        {
            return;
        }
        PendingChange change = Pending.Add(value, source);
        if (!session.LoginCertify)
        {
            return;
        }
        Amount += value;
        requests.Run(SendChange(change));
    }

    /// <summary>Sends every change that waits and is not on its way already.</summary>
    public void SendPending()
    {
        if (!session.LoginCertify)
        {
            return;
        }
        foreach (PendingChange change in Pending.Changes)
        {
            if (!change.sending)
            {
                requests.Run(SendChange(change));
            }
        }
    }

    /// <summary>Counts down to the next try of the waiting changes while signed in; called every frame.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        if (!session.LoginCertify || _pending is not { Changes.Count: > 0 })
        {
            return;
        }
        _retryTimer -= unscaledDeltaTime;
        if (_retryTimer <= 0f)
        {
            _retryTimer = RetrySeconds;
            SendPending();
        }
    }

    /// <summary>Asks the server-held balance of <paramref name="key"/>; the answer becomes the diamond balance and is kept on the device.</summary>
    public void QueryData(string key, Action<float>? callback)
    {
        if (!session.LoginCertify)
        {
            return;
        }
        int takenWhenAsked = _taken;
        requests.Get<ReqQuery>(BackendPaths.Query, signer.BuildRequestData([new("dataKey", key)]), answer =>
        {
            float v = answer.value;
            callback?.Invoke(v);
            if (key == session.CurrencyKey && takenWhenAsked != _taken)
            {
                return;
            }
            // The changes still on their way are not in the server's figure yet.
            float balance = key == session.CurrencyKey ? v + Pending.Sum : v;
            Amount = balance;
            LocalCache.SetFloat(key, balance);
            post(NoticeEvent.DiamondUpdate);
        }, null);
    }

    /// <summary>
    /// A float as the backend reads it: plain decimal text with at most 7 significant digits and a full stop,
    /// never an exponent (the conversion to decimal keeps 7 significant digits).
    /// </summary>
    public static string Plain(float value)
    {
        if (!float.IsFinite(value) || Math.Abs(value) >= 7.9e27f)
        {
            return value.ToString("R", CultureInfo.InvariantCulture);
        }
        return ((decimal)value).ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator SendChange(PendingChange change)
    {
        change.sending = true;
        bool answered = false;
        yield return requests.Get<ReqQuery>(BackendPaths.Change, signer.BuildRequestData(
        [
            new("dataKey", session.CurrencyKey),
            new("value", Plain(Math.Abs(change.value))),
            new("source", change.source),
            new("type", change.value > 0 ? Increase : Decrease),
        ]), _ =>
        {
            answered = true;
            Answered(change);
        }, error =>
        {
            // A refusal is the server's word on the balance; only a broken request is tried again.
            if (error is null)
            {
                answered = true;
                Answered(change);
            }
        });
        if (!answered)
        {
            change.sending = false;
        }
    }

    private void Answered(PendingChange change)
    {
        _taken++;
        Pending.Remove(change);
        QueryData(session.CurrencyKey, null);
    }
}
