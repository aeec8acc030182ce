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

    public AirDropData? AirDropData;
    public float Speed = 18f;
    public float Height = 30f;
    public Transform? AirPlane;
    public GameObject? InnerCircle;
    public GameObject? OuterCircle;
    public int DropMode;
    public int LastDropTime;
    public double LastDropStartTime;
    public bool LastDropTimeSet;
    public Vector3 LastDropStartPos;
    public Vector3 CheckerPosition;
    public List<Vector3> FeasibleLocations = [];
    public Vector3 SelectedLocation1;
    public Vector3 SelectedLocation2;
    public bool LocationSelected;
    public bool DroppedTheLoad1;
    public bool DroppedTheLoad2;
    public float DropRange = 1f;
    public int BakedLayerMask;
    public float DownDistance = 60f;
    public float CheckFreq = 2f;
    public float DownOffset = 2f;
    public DropLocationManager? DropLocationManager;

    /// <summary>The match clock this schedule reads (start time and whole seconds left).</summary>
    public InGameTimeManager? TimeManager;

    private Vector3 heading = Vector3.UnitZ;
    private Coroutine? probeWalk;

    /// <summary>Whether a trajectory has been received: the aeroplane flies only then.</summary>
    public bool Flying { get; private set; }

    protected override void Awake()
    {
        DropLocationManager ??= GetComponent<DropLocationManager>() ?? GameObject.AddComponent<DropLocationManager>();
        AirPlane?.GameObject.SetActive(false);
    }

    protected override void OnEnable() => Network.AddCallbackTarget(this);

    protected override void OnDisable() => Network.RemoveCallbackTarget(this);

    protected override void Start()
    {
        TimeManager ??= InGameTimeManager.Instance;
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
        if (TimeManager == null || AirDropData is null || AirDropData.AirDropModes.Count == 0) return;
        if (!LastDropTimeSet)
        {
            // The clock's reading comes the frame its start time does, possibly after this update.
            if (TimeManager.StartTime == 0 || TimeManager.MatchTimerInt <= 0) return;
            LastDropTimeSet = true;
            LastDropTime = TimeManager.MatchTimerInt;
            return;
        }
        if (LastDropTime - TimeManager.MatchTimerInt <= AirDropData.Mode(DropMode).Frequency) return;
        LastDropTime = TimeManager.MatchTimerInt;
        if (Network.IsMasterClient) PublishTrajectory();
    }

    private void PublishTrajectory()
    {
        if (OuterCircle == null || InnerCircle == null || DropLocationManager == null) return;
        var pos = DropLocationManager.GetPosition(OuterCircle);
        var trajectory = new AirplaneTrajectoryDefiner { Position = pos, Direction = DropLocationManager.GetDirection(pos, InnerCircle), StartTime = Network.ServerTime };
        if (trajectory.StartTime <= 0 || !Network.InRoom || !Network.IsConnected)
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
        LastDropStartTime = trajectory.StartTime;
        LastDropStartPos = trajectory.Position;
        heading = Vector3.Normalize(new Vector3(trajectory.Direction.X, 0f, trajectory.Direction.Z));
        Flying = true;
        if (AirPlane != null)
        {
            AirPlane.GameObject.SetActive(true);
            AirPlane.Position = trajectory.Position;
            AirPlane.LookAt(trajectory.Position + heading);
        }
        if (!Network.IsMasterClient) return;
        LocationSelected = DroppedTheLoad1 = DroppedTheLoad2 = false;
        CheckerPosition = trajectory.Position + Vector3.UnitY * Height;
        if (probeWalk is not null) StopCoroutine(probeWalk);
        probeWalk = StartCoroutine(ProbeGround());
    }

    /// <summary>Where the aeroplane is at <paramref name="serverTime"/>: on the line, at flight altitude.</summary>
    public Vector3 AirplanePositionAt(double serverTime)
    {
        var position = LastDropStartPos + heading * (float)((serverTime - LastDropStartTime) * Speed);
        return new Vector3(position.X, Height, position.Z);
    }

    private void MoveAirplane()
    {
        if (!Flying || AirPlane == null) return;
        AirPlane.Position = AirplanePositionAt(Network.ServerTime);
    }

    /// <summary>The master walks the flight line one probe at a time, so the frame never stalls.</summary>
    private IEnumerator ProbeGround()
    {
        FeasibleLocations = [];
        int probes = OuterCircle == null || CheckFreq <= 0f ? 0 : (int)(OuterCircle.Transform.LocalScale.X / CheckFreq);
        for (int i = 0; i < probes; i++)
        {
            CheckerPosition += heading * CheckFreq;
            if (Physics.Raycast(CheckerPosition, -Vector3.UnitY, out _, DownDistance, BakedLayerMask)) FeasibleLocations.Add(CheckerPosition);
            yield return new WaitForSeconds(ProbeInterval);
        }
        SelectedLocation1 = TakeRandom(FeasibleLocations);
        SelectedLocation2 = TakeRandom(FeasibleLocations);
        LocationSelected = true;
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
        if (!LocationSelected || AirPlane == null || AirDropData is null) return;
        if (!DroppedTheLoad1 && Near(SelectedLocation1)) DroppedTheLoad1 = Drop(SelectedLocation1);
        if (!DroppedTheLoad2 && Near(SelectedLocation2)) DroppedTheLoad2 = Drop(SelectedLocation2);
    }

    private bool Near(Vector3 point) => Vector3.DistanceSquared(AirPlane!.Position, point) < DropRange * DropRange;

    private bool Drop(Vector3 point)
    {
        Network.Instantiate(AirDropData!.AirDropResource, point - Vector3.UnitY * DownOffset, AirPlane!.Rotation);
        return true;
    }

    public void OnMasterClientSwitched(Player newMasterClient)
    {
        // Points chosen by the old master are not dropped; the new one starts with the next trajectory.
        LocationSelected = false;
    }
}
