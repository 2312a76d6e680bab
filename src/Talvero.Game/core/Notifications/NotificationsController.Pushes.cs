using System.Collections;
using Networking;
using Serializables.NotificationSerializables;
using Talvero.Engine;
using Utility;

namespace Talvero.Game.Core;

// The records that pushes name. A schedule run while the game was away pushes hundreds of ids
// at once; fetched one request each they went out by the dozen in the same millisecond. One
// fetch runs at a time; ids pushed meanwhile wait, and several waiting ids are read from one
// inbox fetch after it, each handled as if fetched on its own, in the order they came.
public sealed partial class NotificationsController
{
    readonly List<string> _waitingIds = new();
    bool _fetchingPushed;

    void FetchPushed(string id)
    {
        if (_fetchingPushed)
        {
            _waitingIds.Add(id);
            return;
        }
        _fetchingPushed = true;
        if (!StartRoutine(FetchPushedRecords(id)).IsRunning) _fetchingPushed = false;
    }

    IEnumerator FetchPushedRecords(string first)
    {
        // Stopped with its node (a restart), the routine leaves the waiting ids behind with it.
        try
        {
            yield return FetchOne(first);
            while (_waitingIds.Count > 0)
            {
                var ids = _waitingIds.ToList();
                _waitingIds.Clear();
                if (ids.Count == 1)
                {
                    yield return FetchOne(ids[0]);
                    continue;
                }
                NotificationSerializable[]? inbox = null;
                var request = new NotificationUser(text => inbox = JsonHelper.FromJson<NotificationSerializable>(JsonHelper.FixJson(text ?? "")),
                    e => Log.Warning($"the inbox for {ids.Count} pushed notifications did not load: {e.code}"));
                request.Get();
                yield return request.RequestEnumerator();
                if (inbox == null) Log.Warning("the inbox for the pushed notifications does not read; each is fetched on its own");
                foreach (var id in ids)
                {
                    if (IsDestroyed) yield break;
                    // One the inbox does not list (or an inbox that did not come) is asked for alone.
                    if (inbox?.FirstOrDefault(n => n?.id == id) is { } record) OnPushedNotification(record);
                    else yield return FetchOne(id);
                }
            }
        }
        finally
        {
            _fetchingPushed = false;
            _waitingIds.Clear();
        }
    }

    IEnumerator FetchOne(string id)
    {
        var request = new NotificationUser(OnPushedNotification, e => Log.Warning($"the pushed notification did not load: {e.code}"));
        request.Get(id);
        return request.RequestEnumerator();
    }
}
