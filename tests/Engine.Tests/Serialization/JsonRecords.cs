/*
 * Plain data types serve the JSON tests as samples. Member names and their order of declaration
 * are part of the expected text, so renaming or moving one breaks those tests, and the initial
 * values show which members a read left untouched.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.Tests.Serialization;

// Records shaped like the ones the game stores and sends.

public sealed class ScoreRecord
{
    public string n = "";
    public int k;
    public int d;
    public int l;
    /// <summary>
    /// A default other than zero tells a member missing from the text, which stays -1, from one
    /// that was read as 0.
    /// </summary>
    public int t = -1;
}

public sealed class Trajectory
{
    public Vector3 pos;
    public Vector3 dir;
    public double sT;
}

public sealed class Settings
{
    public float sensitivity = 7f;
    public float music = 5f;
    public float sfx = 5f;
    public int fpsIndex = 3;
    public int TargetFps = 60;
    public bool DynamicShadows = true;
    public bool ShowAds = true;
}

public sealed class ButtonLayout
{
    public string name = "";
    public Vector2 position;
    public Vector3 scale = Vector3.One;
}

public sealed class ButtonLayoutList
{
    public List<ButtonLayout> buttonLayoutList = new();
}

public enum Team
{
    Blue,
    Red,
}

public class BaseRecord
{
    public int first;
}

/// <summary>Properties and fields mixed, an enum, an array, a nested struct and members that stay out.</summary>
public sealed class MixedRecord : BaseRecord
{
    public int Second { get; set; }
    /// <summary>
    /// Red is 1, so reading the stored 0 back as Blue proves that the value was really set.
    /// </summary>
    public Team third = Team.Red;
    /// <summary>
    /// Computed and fixedValue cannot be assigned from outside, and neither appears in the JSON.
    /// </summary>
    public int Computed => Second * 2;
    public readonly int fixedValue = 9;
    [JsonIgnore] public int skipped;
    public Quaternion turn = Quaternion.Identity;
    public Color tint = Color.Yellow;
    public int[] list = [];
    public Inner inner;
}

public struct Inner
{
    public float a;
    public string? b;
}
