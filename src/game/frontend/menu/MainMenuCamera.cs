/*
 * Eases each frame towards a stored target that ChangeCameraPose replaces, so a new pose can be
 * chosen in mid-glide and the view carries on from where it is. Position and rotation go to
 * different objects: the focus target is moved, while this object is only turned.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Glides the menu's view between five fixed poses, one per kind of screen: the focus target eases
/// toward the pose's position and the camera turns toward the pose's rotation.
/// </summary>
public sealed class MainMenuCamera : Behaviour
{
    public enum MenuCameraPose
    {
        Normal = 0,
        PlayerFocused = 1,
        ManagePlayers = 2,
        AdminLobbyMode = 3,
        PlayerOnRight = 4,
    }

    public Transform? FocusTargetTransform;
    public Transform? NormalPose;
    public Transform? PlayerFocusedPose;
    public Transform? ManagePlayersPose;
    public Transform? AdminLobbyMode;
    public Transform? PlayerOnRight;
    public float PosLerpRate = 5f;
    public float RotLerpRate = 5f;
    public Vector3 TargetPosition;
    public Quaternion TargetRotation = Quaternion.Identity;

    /// <summary>The pose taken last.</summary>
    public MenuCameraPose CurrentPose { get; private set; }

    protected override void Start() => ChangeCameraPose(MenuCameraPose.Normal);

    public void ChangeCameraPose(MenuCameraPose pose)
    {
        var transform = pose switch
        {
            MenuCameraPose.Normal => NormalPose,
            MenuCameraPose.PlayerFocused => PlayerFocusedPose,
            MenuCameraPose.ManagePlayers => ManagePlayersPose,
            MenuCameraPose.AdminLobbyMode => AdminLobbyMode,
            MenuCameraPose.PlayerOnRight => PlayerOnRight,
            _ => null,
        };
        // A pose without a transform is ignored: the old target and CurrentPose both stay.
        if (transform == null) return;
        // The values are copied once, so moving the pose's transform later has no effect until the
        // pose is chosen again.
        TargetPosition = transform.Position;
        TargetRotation = transform.Rotation;
        CurrentPose = pose;
    }

    protected override void Update()
    {
        // At rate 5, a frame of 0.02 s covers 0.1 of the remaining way; from 0.2 s on, the cap of
        // 1 lands on the target instead of overshooting it.
        if (FocusTargetTransform != null)
            FocusTargetTransform.LocalPosition = Vector3.Lerp(FocusTargetTransform.LocalPosition, TargetPosition, Math.Min(1f, PosLerpRate * Time.DeltaTime));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, TargetRotation, Math.Min(1f, RotLerpRate * Time.DeltaTime));
    }
}
