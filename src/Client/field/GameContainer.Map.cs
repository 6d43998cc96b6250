/*
 * Rebuilds the field each time a WelcomeField arrives. HandleWelcomeField empties the old field at
 * once and starts the LoadMap routine, which swaps the map scenes over several frames and ends by
 * calling MapLoaded to fill the new field. Packets are held from GatherPackets until
 * ProcessGatheredPackets, so the path between them must reach its end even when the scene, a unit
 * or a drop fails. The load operation and the last scene are kept in fields because a later
 * welcome has to wait for the one and unload the other.
 */
using System.Collections;
using Client.Core;
using Client.Data;
using Client.Net;
using Engine.Routines;
using Engine.Scenes;
using Protocol.Messages;

namespace Client.Field;

public sealed partial class GameContainer
{
    private Routine? _loadMapRoutine;
    private SceneLoadOperation? _loadMapOp;
    /// <summary>
    /// Scene of the last load that ran to its end; null from its unloading until the next load is
    /// done.
    /// </summary>
    private Scene? _lastScene;

    /// <summary>
    /// A new field: the Edge connection holds its packets, the old units and drops go, the previous map scene is
    /// unloaded and the new one loaded; then the units are made, the held packets released and <c>MAP_LOADED</c> raised.
    /// </summary>
    private void HandleWelcomeField(WelcomeField welcome)
    {
        loadingMap = true;
        resMap = ResourceManager.Get().GetMapByID(welcome.field?.dataID ?? 0);
        if (resMap is null)
        {
            // An unknown map is shown as the town, so the field is never left without a map or with its packets held.
            _log.Warning<int>("WelcomeField names map {0}, which the data does not have; the town's map is used.", welcome.field?.dataID ?? 0);
            resMap = ResourceManager.Get().GetMapByID(QuickMove.TownMapId);
        }
        ShowAutoMode();
        EdgeClient.Get().GatherPackets();
        // Walks a copy, so the list may change while its units are destroyed.
        foreach (var unit in _unitOrder.ToArray())
        {
            if (unit.IsAlive)
                unit.Destroy(false);
        }
        _units.Clear();
        _unitOrder.Clear();
        myPlayerUnit = null;
        foreach (var drop in _dropOrder.ToArray())
        {
            if (drop.IsAlive)
                drop.Destroy();
        }
        _dropItems.Clear();
        _dropOrder.Clear();
        ClearShots();
        // The playing music needs both a room in PLAYING and a non-empty name; otherwise the map's
        // ordinary music plays.
        if (resMap is { } map)
            GameManager.Get().PlayMusic(!string.IsNullOrEmpty(map.playingBgm) && _room?.state == RoomState.PLAYING ? map.playingBgm : map.bgm);
        if (_loadMapRoutine is { } running)
            StopRoutine(running);
        if (camera is not null)
        {
            // Without a target the follow camera does not move, so it stays put until MapLoaded
            // gives it a new one.
            camera.target = null;
            camera.bounds = null;
        }
        mapRoot = null;
        _loadMapRoutine = StartRoutine(LoadMap(resMap?.fileName, welcome));
    }

    private IEnumerator LoadMap(string? fileName, WelcomeField welcome)
    {
        // A routine stopped by a newer welcome leaves its operation here; waiting for it keeps two
        // map loads from overlapping.
        while (_loadMapOp is { IsDone: false })
            yield return null;
        yield return Wait.EndOfFrame;
        if (_lastScene is { IsLoaded: true } last)
        {
            var unload = Runtime.Scenes.UnloadSceneAsync(last);
            while (!unload.IsDone)
                yield return null;
            // The old map's objects are gone at this frame's end; the new one is asked for after that.
            yield return Wait.EndOfFrame;
        }
        _lastScene = null;
        var name = string.IsNullOrEmpty(fileName) ? MapCatalog.FallbackName : fileName;
        MapScenes.Ensure(Runtime, name);
        _loadMapOp = Runtime.Scenes.LoadSceneAsync(name, SceneLoadMode.Additive);
        while (!_loadMapOp.IsDone)
            yield return null;
        // A failed load is only logged, so MapLoaded still runs and releases the held packets.
        if (_loadMapOp.Error is { } error)
            _log.Error(error, "The map scene could not be loaded; the field goes on without its map.");
        _lastScene = _loadMapOp.Scene;
        MapLoaded(welcome);
    }

    private void MapLoaded(WelcomeField welcome)
    {
        myPlayerUnit = null;
        if (welcome.me is { } me)
        {
            try
            {
                CreateUnit(me, true);
            }
#pragma warning disable CA1031 // A unit that cannot be made is skipped; the field is still built and the packets released.
            catch (Exception e)
            {
                _log.Warning(e, "The player's unit could not be made.");
            }
        }
        ResetCameraTarget();
        var playerID = MyPlayer.Get()?.id ?? 0;
        foreach (var unit in welcome.units)
        {
            // The player's own unit was handled above from welcome.me. With player id 7, a listed
            // unit of player 7 is skipped; with id 0 none is, as units without a player may carry
            // 0 too.
            if (unit.playerID == playerID && playerID != 0)
                continue;
            try
            {
                if (ResourceUnit.Get(unit.dataID) is null)
                {
                    _log.Warning<int>("A unit of unknown data {0} was skipped.", unit.dataID);
                    continue;
                }
                CreateUnit(unit, false);
            }
            catch (Exception e)
            {
                _log.Warning(e, "A unit could not be made.");
            }
        }
        foreach (var drop in welcome.dropItems)
        {
            try
            {
                CreateDropItem(drop, false);
            }
            catch (Exception e)
            {
                _log.Warning(e, "A drop could not be made.");
            }
        }
        try
        {
            Refresh();
        }
        catch (Exception e)
        {
            _log.Warning(e, "The field's buttons could not be bound.");
        }
#pragma warning restore CA1031
        if (myPlayerUnit is not null)
            MyPlayerUnit.ClearAllCooltimes();
        // Comes after the units and drops are made, so held packets that refer to them can find
        // them.
        loadingMap = false;
        EdgeClient.Get().ProcessGatheredPackets();
        GameManager.Get().DispatchEvent(GameEventType.MAP_LOADED);
        // Prefers the root in the scene just loaded, then any in the loaded scenes; with neither,
        // null bounds leave the camera unclamped.
        mapRoot = _lastScene?.Find("MapRoot")?.GetComponent<MapRoot2>() ?? Runtime.Scenes.FindFirst<MapRoot2>();
        if (camera is not null)
            camera.bounds = mapRoot is null ? null : (mapRoot.boundsMin, mapRoot.boundsMax);
    }
}
