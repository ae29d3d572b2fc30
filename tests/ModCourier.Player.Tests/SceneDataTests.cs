/*
 * Checks that faulty scene and build data is refused with a SceneDataException whose message names
 * the file and, where there is one, the object at fault, and that an object marked to be kept
 * outlives a scene change. The theories take rows of case, JSON and expected message from the
 * TheoryData properties, write the JSON into a temporary folder and load it through SceneLoader.
 * General scene faults go through SceneFiles.Build and the Probe component; faults in the app's
 * own components use a catalog of the app's assembly and a single scene.
 */
using ModCourier.Player.Scenes;
using ModCourier.Testing;
using static ModCourier.Player.Tests.SceneFiles;

namespace ModCourier.Player.Tests;

public sealed class SceneDataTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each row, so each one writes into
    /// its own folder and file names such as a.json can repeat.
    /// </summary>
    private readonly TempFolder folder = new();

    /// <summary>
    /// Each row holds a case name, the text of one scene and the start of the expected message.
    /// Build stores the scene at index 0, hence scene0.json in the messages. The object is called
    /// '(unnamed)' where no name can be read. The rows lean on Probe: delay is a Double,
    /// removeAtFrame an Int32, Hit takes no argument and HitWith takes a whole number, so changing
    /// those members changes what is tested. For example, the text "soon" for delay gives 'takes a
    /// Double, not String'.
    /// </summary>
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
        { "a member named twice", """{"objects":[{"name":"O","name":"P"}]}""", "scene0.json: not valid JSON: Duplicate property 'name'" },
        { "objects not a list", """{"objects":{"name":"O"}}""", "scene0.json: 'objects' must be a list of objects" },
        { "an object that is not a JSON object", """{"objects":["O"]}""", "scene0.json: object '(unnamed)': each entry of 'objects' must be a JSON object" },
        { "an object without a name", """{"objects":[{"rect":[0,0,10,10]}]}""", "scene0.json: object '(unnamed)': 'name' is missing" },
        { "a name that is not a string", """{"objects":[{"name":5}]}""", "scene0.json: object '(unnamed)': 'name' must be a string" },
        { "a child that is not a JSON object", """{"objects":[{"name":"O","children":[7]}]}""", "scene0.json: object 'O': each entry of 'children' must be a JSON object" },
        { "children that are not a list", """{"objects":[{"name":"O","children":{"name":"P"}}]}""", "scene0.json: object 'O': 'children' must be a list" },
        { "components that are not a list", """{"objects":[{"name":"O","components":{"type":"Probe"}}]}""", "scene0.json: object 'O': 'components' must be a list" },
        { "a component that is not a JSON object", """{"objects":[{"name":"O","components":["Probe"]}]}""", "scene0.json: object 'O': each entry of 'components' must be a JSON object" },
        { "a component without a type", """{"objects":[{"name":"O","components":[{"fields":{}}]}]}""", "scene0.json: object 'O': 'type' is missing" },
        { "fields that are not a JSON object", """{"objects":[{"name":"O","components":[{"type":"Probe","fields":["id"]}]}]}""", "scene0.json: object 'O': 'fields' must be a JSON object" },
        { "an unknown member of a component", """{"objects":[{"name":"O","components":[{"type":"Probe","feilds":{}}]}]}""", "scene0.json: object 'O': unknown member 'feilds' in a component" },
        { "a label that is not a JSON object", """{"objects":[{"name":"O","label":"hello"}]}""", "scene0.json: object 'O': 'label' must be a JSON object" },
        { "an unknown member of a label", """{"objects":[{"name":"O","label":{"text":"a","font":"serif"}}]}""", "scene0.json: object 'O': unknown member 'font' in 'label'" },
        { "an unknown alignment", """{"objects":[{"name":"O","label":{"align":"middle"}}]}""", "scene0.json: object 'O': unknown alignment 'middle'" },
        { "a text size that is not a number", """{"objects":[{"name":"O","label":{"size":"big"}}]}""", "scene0.json: object 'O': 'size' must be a number" },
        { "a rect that is not four numbers", """{"objects":[{"name":"O","rect":[0,0,10]}]}""", "scene0.json: object 'O': 'rect' must be [x, y, width, height]" },
        { "an unknown button style", """{"objects":[{"name":"O","button":{"style":"shiny"}}]}""", "scene0.json: object 'O': unknown button style 'shiny'" },
        { "onClick that is not a list", """{"objects":[{"name":"O","components":[{"type":"Probe"}],"button":{"onClick":{"target":"O","handler":"Hit"}}}]}""", "scene0.json: object 'O': 'onClick' must be a list" },
        { "an argument for a handler that takes none", """{"objects":[{"name":"O","components":[{"type":"Probe"}],"button":{"onClick":[{"target":"O","handler":"Hit","arg":1}]}}]}""", "scene0.json: object 'O': handler 'Hit' takes no argument" },
        { "an argument that is not a whole number", """{"objects":[{"name":"O","components":[{"type":"Probe"}],"button":{"onClick":[{"target":"O","handler":"HitWith","arg":1.5}]}}]}""", "scene0.json: object 'O': handler 'HitWith' takes a whole number" },
        { "a panel that is not a JSON object", """{"objects":[{"name":"O","panel":"#FFFFFF"}]}""", "scene0.json: object 'O': 'panel' must be a JSON object" },
        { "an image that is not in the scene folder", """{"objects":[{"name":"O","image":"../elsewhere.png"}]}""", "scene0.json: object 'O': image '../elsewhere.png' is not a file of the scene folder" },
        { "an image that is missing", """{"objects":[{"name":"O","image":"nope.png"}]}""", "scene0.json: object 'O': image 'nope.png' is not a file of the scene folder" },
        { "a whole-number field given a fraction", """{"objects":[{"name":"O","components":[{"type":"Probe","fields":{"removeAtFrame":1.5}}]}]}""", "scene0.json: object 'O': field 'removeAtFrame' of Probe takes a Int32, not Number" },
    };

    /// <summary>Errors in the fields of the app's own components (references, file names).</summary>
    public static TheoryData<string, string, string> AppComponentErrors => new()
    {
        { "a reference left unset", """{"objects":[{"name":"S","components":[{"type":"StartPolicy"}]}]}""", "a.json: object 'S': field 'animText' of StartPolicy is not set" },
        { "a reference given as a name", """{"objects":[{"name":"L","label":{}},{"name":"S","components":[{"type":"StartPolicy","fields":{"animText":"L"}}]}]}""", "a.json: object 'S': field 'animText' takes a reference {\"ref\": \"object name\"}" },
        { "a file name with a folder in it", """{"objects":[{"name":"I","components":[{"type":"ImportMods","fields":{"_CallMod":"../lantern-pack.modzip"}}]}]}""", "a.json: object 'I': field '_CallMod' of ImportMods must be a plain file name, not '../lantern-pack.modzip'" },
    };

    /// <summary>Errors in the build file: (why, build file, message).</summary>
    public static TheoryData<string, string, string> BuildErrors => new()
    {
        { "no scenes", """{"appName":"A","packageId":"x.y","scenes":[]}""", "build.json: 'scenes' lists no scene file" },
        { "scenes not a list", """{"appName":"A","packageId":"x.y","scenes":"good.json"}""", "build.json: 'scenes' must be a list of scene files" },
        { "a listed scene that is missing", """{"appName":"A","packageId":"x.y","scenes":["good.json","gone.json"]}""", "gone.json: cannot be read: " },
        { "a later scene that is wrong", """{"appName":"A","packageId":"x.y","scenes":["good.json","bad.json"]}""", "bad.json: object 'O': unknown component type 'Nope'" },
        { "no package id", """{"appName":"A","scenes":["good.json"]}""", "build.json: object 'build': 'packageId' is missing" },
        { "a setting that is not a string", """{"appName":"A","packageId":"x.y","settings":{"configUrl":5},"scenes":["good.json"]}""", "build.json: object 'build': 'configUrl' must be a string" },
    };

    /// <summary>
    /// Runs the whole path from files to a loaded build, since Build writes the scene and a build
    /// file listing it before it loads. The fault therefore surfaces while the build is loaded,
    /// before a phone or player is made.
    /// </summary>
    [Theory]
    [MemberData(nameof(Errors))]
    public void Bad_scene_data_stops_start_up_with_one_message_naming_file_object_and_name(string why, string scene, string message)
    {
        // Assert.Throws accepts the exact type only, so an exception of the JSON or file library
        // that got through unwrapped would fail the case.
        var e = Assert.Throws<SceneDataException>(() => Build(folder, scene));
        // Only the beginning is compared: the 'not valid JSON' row, for instance, leaves open the
        // parser's own words that may follow. The case name goes into the failure text to tell the
        // rows apart.
        Assert.True(e.Message.StartsWith(message, StringComparison.Ordinal), $"{why}: {e.Message}");
    }

    [Theory]
    [MemberData(nameof(AppComponentErrors))]
    public void Bad_fields_of_the_app_components_stop_start_up_with_one_message(string why, string scene, string message)
    {
        // The shared Catalog is built from Probe's assembly. These rows use StartPolicy and
        // ImportMods, so they need a catalog of the app's assembly.
        var catalog = new ComponentCatalog(typeof(ModCourier.App.Flow.StartPolicy).Assembly);
        var dir = Directory.CreateDirectory(folder.File("s")).FullName;
        File.WriteAllText(Path.Combine(dir, "a.json"), scene);
        // Loads the one scene directly, so no build file is needed and messages open with a.json
        // instead of scene0.json.
        var e = Assert.Throws<SceneDataException>(() => SceneLoader.LoadScene(dir, "a.json", catalog));
        Assert.True(e.Message == message, $"{why}: {e.Message}");
    }

    /// <summary>The build is checked whole before a player exists, so no component of a good scene has run when a later one is wrong.</summary>
    [Theory]
    [MemberData(nameof(BuildErrors))]
    public void A_bad_build_stops_start_up_before_any_component_runs(string why, string build, string message)
    {
        // Journal is static and outlives a single test, so entries left by earlier tests have to
        // go before the final check can speak for this load alone.
        Probe.Journal.Clear();
        var dir = Directory.CreateDirectory(folder.File("Scenes")).FullName;
        File.WriteAllText(Path.Combine(dir, "good.json"), Scene(("Good", "", "")));
        // This file matters to the row that lists it second, after a good scene. In contrast,
        // gone.json is never written, which is what makes the missing-scene row fail on reading.
        File.WriteAllText(Path.Combine(dir, "bad.json"), """{"objects":[{"name":"O","components":[{"type":"Nope"}]}]}""");
        File.WriteAllText(Path.Combine(dir, SceneLoader.BuildFileName), build);

        // Calls LoadBuild itself because SceneFiles.Build would write a build file of its own
        // instead of the one under test.
        var e = Assert.Throws<SceneDataException>(() => SceneLoader.LoadBuild(dir, Catalog));

        Assert.True(e.Message.StartsWith(message, StringComparison.Ordinal), $"{why}: {e.Message}");
        // Nothing may be journalled even when good.json is listed first, which shows that a fault
        // in a later scene is found before a component of the first one runs.
        Assert.Empty(Probe.Journal);
    }

    [Fact]
    public void A_reference_to_an_unknown_object_is_refused()
    {
        var catalog = new ComponentCatalog(typeof(ModCourier.App.Flow.StartPolicy).Assembly);
        var dir = Directory.CreateDirectory(folder.File("s")).FullName;
        File.WriteAllText(Path.Combine(dir, "a.json"), """{"objects":[{"name":"S","components":[{"type":"StartPolicy","fields":{"animText":{"ref":"Gone"}}}]}]}""");
        var e = Assert.Throws<SceneDataException>(() => SceneLoader.LoadScene(dir, "a.json", catalog));
        // The reference has the right form, an object with a ref member, so the load gets past the
        // form check and fails on looking up Gone.
        Assert.Equal("a.json: object 'S': field 'animText' refers to unknown object 'Gone'", e.Message);
    }

    /// <summary>
    /// S refers to itself: the name is found, so the refusal comes from the missing label that
    /// animText needs, not from the lookup.
    /// </summary>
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
        // Kept and Gone differ only in the keepAcrossLoads member, which Scene merges into the
        // object, so the flag alone decides which one is left.
        var first = Scene(("Kept", "", """{"keepAcrossLoads": true}"""), ("Gone", "", ""));
        // The phone is a using local, so it is disposed when the method ends, before Dispose deals
        // with the folder that holds its device files.
        using var phone = new TestPhone(build: Build(folder, first, Scene(("Next", "", ""))), deviceFolder: folder.File("device"));
        phone.Boot();
        // The argument is the index in the build's scene list: 0 is the scene with Kept and Gone,
        // 1 the one with Next. One tick follows before the objects are read.
        phone.Player.LoadScene(1);
        phone.Player.Tick(TestPhone.FrameSeconds);

        // Names and order are both checked: the kept object comes before that of the new scene,
        // and Gone is no longer listed.
        Assert.Equal(["Kept", "Next"], phone.Player.Objects.Select(o => o.Name));
    }

    public void Dispose() => folder.Dispose();
}
