/*
 * The engine's JSON reader and writer are held to an exact text format here. Records from this
 * namespace are written with ToJson and compared character by character, then mostly read back
 * with FromJson and compared by member. Further tests cover what the reader tolerates, namely
 * missing and unknown members, what it refuses, and how FromJsonOverwrite changes an existing
 * object.
 */
using System.Numerics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Serialization;
using Xunit;

namespace Ragfall.Engine.Tests.Serialization;

public class JsonTests
{
    [Fact]
    public void Score_record_prints_exactly_in_the_stored_form()
    {
        var record = new ScoreRecord { n = "Game", k = 2, d = 1, l = 2, t = 0 };
        Assert.Equal("""{"n":"Game","k":2,"d":1,"l":2,"t":0}""", Json.ToJson(record));
    }

    [Fact]
    public void Trajectory_prints_vectors_as_objects_and_whole_floats_with_a_point()
    {
        // The floats must print in their shortest form: -35.1f as -35.1, not as the longer digits
        // it gets when widened to double. A whole float such as 40 keeps its ".0".
        var record = new Trajectory { pos = new Vector3(40f, 0f, -12.5f), dir = new Vector3(-35.1f, 0f, 20.2f), sT = 152.25 };
        const string text = """{"pos":{"x":40.0,"y":0.0,"z":-12.5},"dir":{"x":-35.1,"y":0.0,"z":20.2},"sT":152.25}""";
        Assert.Equal(text, Json.ToJson(record));

        var back = Json.FromJson<Trajectory>(text);
        Assert.Equal(record.pos, back.pos);
        Assert.Equal(record.dir, back.dir);
        Assert.Equal(record.sT, back.sT);
    }

    [Fact]
    public void Settings_and_layout_take_the_stored_shapes()
    {
        // The number's type decides its form: the float 7 prints as 7.0 and the int 60 as 60.
        Assert.Equal(
            """{"sensitivity":7.0,"music":5.0,"sfx":5.0,"fpsIndex":3,"TargetFps":60,"DynamicShadows":true,"ShowAds":true}""",
            Json.ToJson(new Settings()));

        var layout = new ButtonLayoutList { buttonLayoutList = [new ButtonLayout { name = "Jump", position = new Vector2(-120f, 80.5f), scale = new Vector3(1.2f) }] };
        const string text = """{"buttonLayoutList":[{"name":"Jump","position":{"x":-120.0,"y":80.5},"scale":{"x":1.2,"y":1.2,"z":1.2}}]}""";
        Assert.Equal(text, Json.ToJson(layout));
        var back = Json.FromJson<ButtonLayoutList>(text).buttonLayoutList.Single();
        Assert.Equal(("Jump", new Vector2(-120f, 80.5f), new Vector3(1.2f)), (back.name, back.position, back.scale));
    }

    [Fact]
    public void Members_go_in_declaration_order_base_first_with_enums_as_integers()
    {
        var record = new MixedRecord { first = 1, Second = 2, third = Team.Blue, skipped = 5, list = [3, 4], inner = new Inner { a = 0.5f, b = "é<>&" } };
        const string text = """{"first":1,"Second":2,"third":0,"turn":{"x":0.0,"y":0.0,"z":0.0,"w":1.0},"tint":{"r":1.0,"g":0.92,"b":0.016,"a":1.0},"list":[3,4],"inner":{"a":0.5,"b":"é<>&"}}""";
        Assert.Equal(text, Json.ToJson(record));

        var back = Json.FromJson<MixedRecord>(text);
        Assert.Equal((1, 2, Team.Blue, 0, 0.5f, "é<>&"), (back.first, back.Second, back.third, back.skipped, back.inner.a, back.inner.b));
        Assert.Equal([3, 4], back.list);
        Assert.Equal(Color.Yellow, back.tint);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(1e-7f)]
    [InlineData(3.4028235e38f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_read_back_bit_for_bit(float value)
    {
        var back = Json.FromJson<Settings>(Json.ToJson(new Settings { sensitivity = value })).sensitivity;
        // Bits are compared because -0f equals 0f as a number, so a lost sign would go unnoticed.
        // NaN and the infinities have no number form in standard JSON, yet they must survive the
        // trip as well.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Fact]
    public void Missing_members_keep_defaults_and_unknown_ones_are_ignored()
    {
        // The unknown "extra" holds nested arrays and objects, which the reader has to skip as a
        // whole to go on. The members d, l and t are not in the text and keep 0, 0 and the
        // initializer's -1.
        var record = Json.FromJson<ScoreRecord>("""{"n":"Ann","k":3,"extra":{"deep":[1,{"x":2}]},"also":null}""");
        Assert.Equal(("Ann", 3, 0, 0, -1), (record.n, record.k, record.d, record.l, record.t));

        // The same rules hold inside a vector: x and y are missing and stay 0, q is ignored.
        var vector = Json.FromJson<Trajectory>("""{"pos":{"z":2,"q":7}}""");
        Assert.Equal(new Vector3(0, 0, 2), vector.pos);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{\"n\":\"Ann\"")]
    [InlineData("{\"k\":\"three\"}")]
    [InlineData("{\"k\":2.5}")]
    [InlineData("[1,2]")]
    [InlineData("{'n':'Ann'}")]
    [InlineData("{\"n\":\"Ann\"} trailing")]
    [InlineData(null)]
    public void Malformed_text_is_a_clear_failure(string? text)
    {
        // Well-formed JSON can fail too: null and [1,2] are no record, and 2.5 does not fit an int
        // and is not rounded. Null text is reported like bad text, with the same exception type.
        var e = Assert.Throws<JsonReadException>(() => Json.FromJson<ScoreRecord>(text));
        Assert.StartsWith("Couldn't read a ScoreRecord from JSON", e.Message);

        // TryFromJson reports the same failure without throwing: it returns false, a null record
        // and the very message the exception carried.
        Assert.False(Json.TryFromJson<ScoreRecord>(text, out var record, out var error));
        Assert.Null(record);
        Assert.Equal(e.Message, error);
    }

    [Fact]
    public void Malformed_vectors_are_failures_too()
    {
        Assert.False(Json.TryFromJson<Trajectory>("""{"pos":[1,2,3]}""", out _, out _));
        Assert.False(Json.TryFromJson<Trajectory>("""{"pos":{"x":"far"}}""", out _, out _));
        // 1e39 is valid JSON but above the largest float, about 3.4e38. It must be refused and not
        // turn into infinity.
        Assert.False(Json.TryFromJson<Trajectory>("""{"pos":{"x":1e39}}""", out _, out _));
    }

    [Fact]
    public void Overwrite_sets_only_the_members_named()
    {
        // Both values differ from the defaults 7 and 60, so the check below would notice if the
        // overwrite reset members that the text does not name.
        var settings = new Settings { sensitivity = 2f, TargetFps = 45 };
        Json.FromJsonOverwrite("""{"music":1.5,"ShowAds":false,"unknown":1}""", settings);
        Assert.Equal((2f, 1.5f, 45, false), (settings.sensitivity, settings.music, settings.TargetFps, settings.ShowAds));

        Assert.Throws<JsonReadException>(() => Json.FromJsonOverwrite("[]", settings));
        Assert.Throws<JsonReadException>(() => Json.FromJsonOverwrite("""{"music":"loud"}""", settings));
    }
}
