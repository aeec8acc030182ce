using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.Graphics;

/// <summary>
/// An eye on the scene: it looks along its object's forward (+z) with its up (+y), and the world's
/// +x shows on the right of the picture. Screen points are in pixels from the bottom-left corner
/// with y up, and their z is the distance in front of the camera, as the input and user interface
/// use them. Cameras draw in the order of <see cref="Depth"/>, each only the layers of its
/// <see cref="CullingMask"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float depth;
    private bool registered;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in metres when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Cameras with a higher depth draw later, on top.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            depth = value;
            if (registered) GameObject.Host.Graphics.SortCameras();
        }
    }

    /// <summary>The layers drawn, one bit per layer.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>The first enabled camera tagged "MainCamera" of the current host, or none.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in EngineHost.Current.Graphics.Cameras)
                if (camera.CompareTag(MainCameraTag)) return camera;
            return null;
        }
    }

    /// <summary>The enabled cameras of the current host, in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras => EngineHost.Current.Graphics.Cameras;

    /// <summary>World to camera space: x right, y up, z forward (scale is ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>
    /// Camera space to clip space for a picture of the given width over height: x right, y up,
    /// depth from -1 at the near plane to 1 at the far plane (row vectors, like every matrix here).
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => Orthographic
        ? OrthographicMatrix(OrthographicSize, aspect, NearClipPlane, FarClipPlane)
        : PerspectiveMatrix(FieldOfView, aspect, NearClipPlane, FarClipPlane);

    /// <summary>A perspective projection in the camera convention: looking along +z, x right, y up.</summary>
    public static Matrix4x4 PerspectiveMatrix(float fieldOfView, float aspect, float near, float far)
    {
        float y = 1f / MathF.Tan(Math.Clamp(fieldOfView, 1e-3f, 179f) * Rotations.Deg2Rad * 0.5f);
        return new Matrix4x4(
            y / aspect, 0f, 0f, 0f,
            0f, y, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>An orthographic projection <paramref name="halfHeight"/> metres from the centre to the top edge.</summary>
    public static Matrix4x4 OrthographicMatrix(float halfHeight, float aspect, float near, float far)
    {
        float size = Math.Max(1e-4f, halfHeight);
        return new Matrix4x4(
            1f / (size * aspect), 0f, 0f, 0f,
            0f, 1f / size, 0f, 0f,
            0f, 0f, 2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);
    }

    /// <summary>World to clip space for a picture of the given size.</summary>
    public Matrix4x4 ViewProjection(Vector2 screenSize) => WorldToCameraMatrix * ProjectionMatrix(Aspect(screenSize));

    /// <summary>Where a world point shows in the window: pixels from the bottom-left, z the distance in front (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, WindowSize);

    /// <summary>The world point at window pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ScreenToWorldPoint(screen, WindowSize);

    /// <summary>The ray from the camera through a window pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(screen, WindowSize);

    private static Vector2 WindowSize => new(Screen.Width, Screen.Height);

    /// <summary>Pixels from the bottom-left of a picture of <paramref name="screenSize"/>; z is the distance in front (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(Aspect(screenSize)));
        float w = Orthographic ? 1f : clip.W;
        if (MathF.Abs(w) < 1e-6f) w = 1e-6f;
        return new Vector3((clip.X / w + 1f) * 0.5f * screenSize.X, (clip.Y / w + 1f) * 0.5f * screenSize.Y, view.Z);
    }

    /// <summary>The world point at screen pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, Vector2 screenSize)
    {
        var local = CameraSpaceAt(new Vector2(screen.X, screen.Y), screen.Z, screenSize);
        return Vector3.Transform(local, Transform.Rotation) + Transform.Position;
    }

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen, Vector2 screenSize)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClipPlane), screenSize);
        var far = ScreenToWorldPoint(new Vector3(screen, NearClipPlane + 1f), screenSize);
        return new Ray(near, far - near);
    }

    private Vector3 CameraSpaceAt(Vector2 screen, float depth, Vector2 screenSize)
    {
        float aspect = Aspect(screenSize);
        float nx = screen.X / Math.Max(1f, screenSize.X) * 2f - 1f;
        float ny = screen.Y / Math.Max(1f, screenSize.Y) * 2f - 1f;
        if (Orthographic) return new Vector3(nx * OrthographicSize * aspect, ny * OrthographicSize, depth);
        float halfHeight = MathF.Tan(FieldOfView * Rotations.Deg2Rad * 0.5f) * depth;
        return new Vector3(nx * halfHeight * aspect, ny * halfHeight, depth);
    }

    private static float Aspect(Vector2 screenSize) => screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;

    protected override void OnEnable()
    {
        registered = true;
        GameObject.Host.Graphics.Add(this);
    }

    protected override void OnDisable()
    {
        registered = false;
        GameObject.Host.Graphics.Remove(this);
    }
}
