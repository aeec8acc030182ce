using System.Collections;
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Serialization;
using Ragfall.Engine.Timing;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Items;

/// <summary>
/// The air drops of a map scene. At every drop interval of the match clock the master client
/// publishes a trajectory in the room property "traj"; every client flies its aeroplane along it
/// by the server time, so all of them (late joiners too) see it at the same place. The master
/// probes the ground under the line, picks two points with ground below and drops a crate at each
/// as the aeroplane passes over it.
/// </summary>
public sealed class AirDropManager : Behaviour, INetworkCallbacks
{
    public const float ProbeInterval = 0.01f;

    public AirDropData_SO? airDropData;
    public float speed = 18f;
    public float height = 30f;
    public Transform? airPlane;
    public GameObject? InnerCircle;
    public GameObject? OuterCircle;
    public int dropMode;
    public int LastDropTime;
    public double LastDropStartTime;
    public bool lastDropTimeSet;
    public Vector3 lastDropStartPos;
    public Vector3 checkerPosition;
    public List<Vector3> feasibleLocations = [];
    public Vector3 selectedLocation_1;
    public Vector3 selectedLocation_2;
    public bool locationSelected;
    public bool droppedTheLoad_1;
    public bool droppedTheLoad_2;
    public float dropRange = 1f;
    public int bakedLayerMask;
    public float downDistance = 60f;
    public float checkFreq = 2f;
    public float downOffset = 2f;
    public DropLocationManager? dropLocationManager;

    /// <summary>The match clock this schedule reads (start time and whole seconds left).</summary>
    public InGameTimeManager? timeManager;

    private Vector3 heading = Vector3.UnitZ;
    private Coroutine? probeWalk;

    /// <summary>Whether a trajectory has been received: the aeroplane flies only then.</summary>
    public bool Flying { get; private set; }

    protected override void Awake()
    {
        dropLocationManager ??= GetComponent<DropLocationManager>() ?? GameObject.AddComponent<DropLocationManager>();
        airPlane?.GameObject.SetActive(false);
    }

    protected override void OnEnable() => Network.AddCallbackTarget(this);

    protected override void OnDisable() => Network.RemoveCallbackTarget(this);

    protected override void Start()
    {
        timeManager ??= InGameTimeManager.instance;
        // A late joiner finds the last trajectory already in the room.
        if (Network.CurrentRoom?.CustomProperties.TryGetValue(RoomKeys.Trajectory, out var traj) == true) ReadTrajectory(traj as string);
    }

    protected override void Update()
    {
        RunSchedule();
        MoveAirplane();
        CheckDrops();
    }

    private void RunSchedule()
    {
        if (timeManager == null || airDropData is null || airDropData.airDropModes.Count == 0) return;
        if (!lastDropTimeSet)
        {
            // The clock's reading comes the frame its start time does, possibly after this update.
            if (timeManager.startTime == 0 || timeManager.matchTimerInt <= 0) return;
            lastDropTimeSet = true;
            LastDropTime = timeManager.matchTimerInt;
            return;
        }
        if (LastDropTime - timeManager.matchTimerInt <= airDropData.Mode(dropMode).frequency) return;
        LastDropTime = timeManager.matchTimerInt;
        if (Network.IsMasterClient) PublishTrajectory();
    }

    private void PublishTrajectory()
    {
        if (OuterCircle == null || InnerCircle == null || dropLocationManager == null) return;
        var pos = dropLocationManager.GetPosition(OuterCircle);
        var trajectory = new AirplaneTrajectoryDefiner { pos = pos, dir = dropLocationManager.GetDirection(pos, InnerCircle), sT = Network.ServerTime };
        if (trajectory.sT <= 0 || !Network.InRoom || !Network.IsConnected)
        {
            Log.Info("drop failed !");
            return;
        }
        Network.CurrentRoom!.SetCustomProperties(new PropertyTable { [RoomKeys.Trajectory] = Json.ToJson(trajectory) });
    }

    public void OnRoomPropertiesUpdate(PropertyTable changed)
    {
        if (changed.TryGetValue(RoomKeys.Trajectory, out var traj)) ReadTrajectory(traj as string);
    }

    private void ReadTrajectory(string? json)
    {
        if (!AirplaneTrajectoryDefiner.TryRead(json, out var trajectory, out var problem))
        {
            Log.Warning($"The air drop's trajectory was ignored: {problem}.");
            return;
        }
        LastDropStartTime = trajectory.sT;
        lastDropStartPos = trajectory.pos;
        heading = Vector3.Normalize(new Vector3(trajectory.dir.X, 0f, trajectory.dir.Z));
        Flying = true;
        if (airPlane != null)
        {
            airPlane.GameObject.SetActive(true);
            airPlane.Position = trajectory.pos;
            airPlane.LookAt(trajectory.pos + heading);
        }
        if (!Network.IsMasterClient) return;
        locationSelected = droppedTheLoad_1 = droppedTheLoad_2 = false;
        checkerPosition = trajectory.pos + Vector3.UnitY * height;
        if (probeWalk is not null) StopCoroutine(probeWalk);
        probeWalk = StartCoroutine(ProbeGround());
    }

    /// <summary>Where the aeroplane is at <paramref name="serverTime"/>: on the line, at flight altitude.</summary>
    public Vector3 AirplanePositionAt(double serverTime)
    {
        var position = lastDropStartPos + heading * (float)((serverTime - LastDropStartTime) * speed);
        return new Vector3(position.X, height, position.Z);
    }

    private void MoveAirplane()
    {
        if (!Flying || airPlane == null) return;
        airPlane.Position = AirplanePositionAt(Network.ServerTime);
    }

    /// <summary>The master walks the flight line one probe at a time, so the frame never stalls.</summary>
    private IEnumerator ProbeGround()
    {
        feasibleLocations = [];
        int probes = OuterCircle == null || checkFreq <= 0f ? 0 : (int)(OuterCircle.Transform.LocalScale.X / checkFreq);
        for (int i = 0; i < probes; i++)
        {
            checkerPosition += heading * checkFreq;
            if (Physics.Raycast(checkerPosition, -Vector3.UnitY, out _, downDistance, bakedLayerMask)) feasibleLocations.Add(checkerPosition);
            yield return new WaitForSeconds(ProbeInterval);
        }
        selectedLocation_1 = TakeRandom(feasibleLocations);
        selectedLocation_2 = TakeRandom(feasibleLocations);
        locationSelected = true;
        probeWalk = null;
    }

    private static Vector3 TakeRandom(List<Vector3> points)
    {
        if (points.Count == 0) return Vector3.Zero;
        int index = Rng.Range(0, points.Count);
        var point = points[index];
        points.RemoveAt(index);
        return point;
    }

    private void CheckDrops()
    {
        if (!locationSelected || airPlane == null || airDropData is null) return;
        if (!droppedTheLoad_1 && Near(selectedLocation_1)) droppedTheLoad_1 = Drop(selectedLocation_1);
        if (!droppedTheLoad_2 && Near(selectedLocation_2)) droppedTheLoad_2 = Drop(selectedLocation_2);
    }

    private bool Near(Vector3 point) => Vector3.DistanceSquared(airPlane!.Position, point) < dropRange * dropRange;

    private bool Drop(Vector3 point)
    {
        Network.Instantiate(airDropData!.AirDropResource, point - Vector3.UnitY * downOffset, airPlane!.Rotation);
        return true;
    }

    public void OnMasterClientSwitched(Player newMasterClient)
    {
        // Points chosen by the old master are not dropped; the new one starts with the next trajectory.
        locationSelected = false;
    }
}
