using Qorhaven.Core;
using Wardline.Platform;

/// <summary>
/// A room's service object, found by the level hub under its room name: it gathers the room's lines, bunks, staff
/// manager, spawner and purchase zones, and wires the room's unlock chain onto the zones' bought events (each
/// bought zone reveals what it opens, shows the next zone and moves the blockers; the room's own zone opens its doors).
/// Entries missing from the authored lists are logged and skipped.
/// </summary>
public class RoomLinkHub : Component, IMultiton
{
    const string Sender = "[RoomLinkHub]";

    [Editable] string _roomName = "";
    [Editable] List<SectorLineController> _lines = new();
    [Editable] int _zonesBetweenDrop;
    [Editable] List<BounceEnablersManager> _sectorsZones = new();
    [Editable] List<BunkController> _bunkControllers = new();
    [Editable] AssistantsManager? _coreAssistantManager;
    [Editable] PatientSpawnManager? _patientSpawnManager;
    [Editable] List<BuyableTriggerZone> _sectorsZonesActivators = new();
    [Editable] List<int> _sectorsZonesActivatorsIndexWithoutUnlockNextActivators = new();
    [Editable] List<GameObject> _sectorsZonesColliders = new();
    [Editable] DoorsController? _sectorDoors;
    [Editable] BuyableTriggerZone? _sectorOpenZone;
    [Editable] List<BuyableTriggerZone> _sectorOnAnotherSceneOpenZones = new();
    [Editable] List<GameObject> _teleportToAnotherScenes = new();

    public string RoomName => _roomName;
    public List<SectorLineController> Lines => _lines;
    public List<BunkController> AllBunks => _bunkControllers;
    public AssistantsManager? CoreAssistantManager => _coreAssistantManager;
    public PatientSpawnManager? PatientSpawnManager => _patientSpawnManager;
    public List<BuyableTriggerZone> TeleportsBuyableZones => _sectorOnAnotherSceneOpenZones;

    /// <summary>A new list of the bunks that are enabled and bought, in list order.</summary>
    public List<BunkController> AllBoughtBunks => _bunkControllers.FindAll(static b => b != null && b.enabled && b.IsBought);

    /// <summary>A new list of the bunks that are enabled, bought and free, in list order.</summary>
    public List<BunkController> AllFreeBunks => _bunkControllers.FindAll(static b => b != null && b.enabled && b.IsBought && b.IsFree);

    public string GetMultitoneKey() => _roomName;

    /// <summary>Sets the authored fields of a room built in code, before the scene's house hub wakes.</summary>
    public void SetAuthored(string roomName, IEnumerable<BuyableTriggerZone>? zones = null, IEnumerable<BounceEnablersManager>? zoneContents = null,
        IEnumerable<GameObject>? blockers = null, IEnumerable<int>? zonesWithoutNext = null, IEnumerable<SectorLineController>? lines = null,
        int zonesBetweenDrop = 0, IEnumerable<BunkController>? bunks = null, BuyableTriggerZone? openZone = null, DoorsController? doors = null)
    {
        _roomName = roomName;
        if (zones != null) _sectorsZonesActivators = new(zones);
        if (zoneContents != null) _sectorsZones = new(zoneContents);
        if (blockers != null) _sectorsZonesColliders = new(blockers);
        if (zonesWithoutNext != null) _sectorsZonesActivatorsIndexWithoutUnlockNextActivators = new(zonesWithoutNext);
        if (lines != null) _lines = new(lines);
        _zonesBetweenDrop = zonesBetweenDrop;
        if (bunks != null) _bunkControllers = new(bunks);
        _sectorOpenZone = openZone;
        _sectorDoors = doors;
    }

    public void UpdateEventLinksInBuyableZones()
    {
        UpdateEventLinksInSectorZones();
        UpdateEventLinksInSectorsUnlockers();
    }

    /// <summary>Tells each line its room, index and whether it may hold the random key drop.</summary>
    public void InitializeZones()
    {
        for (int k = 0; k < _lines.Count; k++)
        {
            if (_lines[k] == null) continue;
            _lines[k].Initilize(_roomName, k, k % (_zonesBetweenDrop + 1) == 0);
        }
    }

    /// <summary>Authoring: takes every bunk below the room's object, inactive ones included.</summary>
    public void FillAllObjects() => _bunkControllers = new List<BunkController>(gameObject.GetComponentsInChildren<BunkController>(includeInactive: true));

    void UpdateEventLinksInSectorZones()
    {
        int n = _sectorsZonesActivators.Count;
        for (int k = 0; k < n; k++)
        {
            var zone = _sectorsZonesActivators[k];
            if (zone == null)
            {
                A.Warning($"Room `{_roomName}`: zone {k} has no purchase zone", Sender);
                continue;
            }
            int index = k;
            var contents = At(_sectorsZones, k, "zone contents");
            var blocker = At(_sectorsZonesColliders, k, "blocker");
            if (k < n - 1)
            {
                var next = _sectorsZonesActivators[k + 1];
                var nextBlocker = At(_sectorsZonesColliders, k + 1, "blocker");
                bool revealNext = !_sectorsZonesActivatorsIndexWithoutUnlockNextActivators.Contains(index);
                zone.onBought.AddListener(() =>
                {
                    contents?.EnableAllControllers();
                    if (revealNext && next != null) next.gameObject.SetActive(true);
                    blocker?.SetActive(false);
                    nextBlocker?.SetActive(true);
                    zone.gameObject.SetActive(false);
                });
            }
            else
            {
                zone.onBought.AddListener(() =>
                {
                    contents?.EnableAllControllers();
                    blocker?.SetActive(false);
                    zone.gameObject.SetActive(false);
                });
            }
        }
    }

    void UpdateEventLinksInSectorsUnlockers()
    {
        if (_sectorOpenZone != null)
        {
            var openZone = _sectorOpenZone;
            openZone.onBought.AddListener(() =>
            {
                GetComponent<BounceEnablersManager>()?.EnableAllControllers();
                if (_sectorDoors != null) _sectorDoors.ActualLockState = false;
                openZone.gameObject.SetActive(false);
            });
        }
        for (int j = 0; j < _sectorOnAnotherSceneOpenZones.Count; j++)
        {
            var zone = _sectorOnAnotherSceneOpenZones[j];
            if (zone == null) continue;
            var teleport = At(_teleportToAnotherScenes, j, "teleport");
            zone.onBought.AddListener(() =>
            {
                teleport?.SetActive(true);
                zone.gameObject.SetActive(false);
            });
        }
    }

    T? At<T>(List<T> list, int index, string what) where T : class
    {
        if ((uint)index < (uint)list.Count && list[index] != null) return list[index];
        A.Warning($"Room `{_roomName}`: no {what} for zone {index}", Sender);
        return null;
    }
}
