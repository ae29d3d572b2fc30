using ModCourier.Player.Scenes;
using ModCourier.Testing;
using static ModCourier.Player.Tests.SceneFiles;

namespace ModCourier.Player.Tests;

public sealed class SceneDataTests : IDisposable
{
    private readonly TempFolder folder = new();

    public static TheoryData<string, string, string> Errors => new()
    {
        { "unknown component type", """{"objects":[{"name":"O","components":[{"type":"Nope"}]}]}""", "scene0.json: object 'O': unknown component type 'Nope'" },
        { "unknown field", """{"objects":[{"name":"O","components":[{"type":"Probe","fields":{"colour":"x"}}]}]}""", "scene0.json: object 'O': Probe has no field 'colour'" },
        { "wrong value type", """{"objects":[{"name":"O","components":[{"type":"Probe","fields":{"delay":"soon"}}]}]}""", "scene0.json: object 'O': field 'delay' of Probe takes a Double, not String" },
        { "unknown handler", """{"objects":[{"name":"O","components":[{"type":"Probe"}],"button":{"onClick":[{"target":"O","handler":"Fly"}]}}]}""", "scene0.json: object 'O': unknown handler 'Fly' on object 'O'" },
        { "handler on an unknown object", """{"objects":[{"name":"O","button":{"onClick":[{"target":"P","handler":"Hit"}]}}]}""", "scene0.json: object 'O': handler 'Hit' targets unknown object 'P'" },
        { "missing handler argument", """{"objects":[{"name":"O","components":[{"type":"Probe"}],"button":{"onClick":[{"target":"O","handler":"HitWith"}]}}]}""", "scene0.json: object 'O': handler 'HitWith' needs an integer 'arg'" },
        { "unknown member", """{"objects":[{"name":"O","colour":"red"}]}""", "scene0.json: object 'O': unknown member 'colour'" },
        { "duplicate name", """{"objects":[{"name":"O"},{"name":"O"}]}""", "scene0.json: object 'O': the name is used by another object of the scene" },
        { "bad colour", """{"objects":[{"name":"O","panel":{"color":"red"}}]}""", "scene0.json: object 'O': 'color' must be a colour like #RRGGBB, not 'red'" },
        { "keep flag not a boolean", """{"objects":[{"name":"O","keepAcrossLoads":"yes"}]}""", "scene0.json: object 'O': 'keepAcrossLoads' must be true or false" },
        { "not JSON", """{"objects":[""", "scene0.json: not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void Bad_scene_data_stops_start_up_with_one_message_naming_file_object_and_name(string why, string scene, string message)
    {
        var e = Assert.Throws<SceneDataException>(() => Build(folder, scene));
        Assert.True(e.Message.StartsWith(message, StringComparison.Ordinal), $"{why}: {e.Message}");
    }

    [Fact]
    public void A_reference_to_an_unknown_object_is_refused()
    {
        var catalog = new ComponentCatalog(typeof(ModCourier.App.Flow.StartPolicy).Assembly);
        var dir = Directory.CreateDirectory(folder.File("s")).FullName;
        File.WriteAllText(Path.Combine(dir, "a.json"), """{"objects":[{"name":"S","components":[{"type":"StartPolicy","fields":{"animText":{"ref":"Gone"}}}]}]}""");
        var e = Assert.Throws<SceneDataException>(() => SceneLoader.LoadScene(dir, "a.json", catalog));
        Assert.Equal("a.json: object 'S': field 'animText' refers to unknown object 'Gone'", e.Message);
    }

    [Fact]
    public void A_reference_to_an_object_without_the_needed_part_is_refused()
    {
        var catalog = new ComponentCatalog(typeof(ModCourier.App.Flow.StartPolicy).Assembly);
        var dir = Directory.CreateDirectory(folder.File("s")).FullName;
        File.WriteAllText(Path.Combine(dir, "a.json"), """{"objects":[{"name":"S","components":[{"type":"StartPolicy","fields":{"animText":{"ref":"S"}}}]}]}""");
        var e = Assert.Throws<SceneDataException>(() => SceneLoader.LoadScene(dir, "a.json", catalog));
        Assert.Equal("a.json: object 'S': field 'animText' refers to object 'S', which has no label", e.Message);
    }

    [Fact]
    public void An_object_marked_in_scene_data_lives_on_when_another_scene_is_loaded()
    {
        var first = Scene(("Kept", "", """{"keepAcrossLoads": true}"""), ("Gone", "", ""));
        using var phone = new TestPhone(build: Build(folder, first, Scene(("Next", "", ""))), deviceFolder: folder.File("device"));
        phone.Boot();
        phone.Player.LoadScene(1);
        phone.Player.Tick(TestPhone.FrameSeconds);

        Assert.Equal(["Kept", "Next"], phone.Player.Objects.Select(o => o.Name));
    }

    public void Dispose() => folder.Dispose();
}
