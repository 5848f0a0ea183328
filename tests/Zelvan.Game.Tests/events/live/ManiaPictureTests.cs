/*
 * Checks how a model's texture is replaced by a picture downloaded from the game's backend.
 * Picture() builds a renderer with an authored material and adds the fetching component, which
 * sends its request without further calls; the tests then watch the log for the outcome and
 * compare the material's texture and tint. A reply that is no PNG, a missing file or a backend
 * that is off must leave the authored look in place.
 */
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Events.Live;
using Zelvan.Game.Tests.Online;

namespace Zelvan.Game.Tests.Events.Live;

/// <summary>The standings picture fetched from a backend on loopback, with the file in its data folder or not.</summary>
[Collection("Statics")]
public sealed class ManiaPictureTests : OnlineTest
{
    /// <summary>
    /// Deliberately not white, so the switch to white on success and the kept tint on failure can
    /// be told apart.
    /// </summary>
    private static readonly Color Authored = new(0.2f, 0.3f, 0.4f, 1f);
    /// <summary>
    /// Begins as a PNG file does but holds no image, so acceptance in the first row cannot depend
    /// on decodable pixels.
    /// </summary>
    private static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3, 4];

    private GetManiaTexture Picture()
    {
        var go = new GameObject("ManiaPicture");
        // The renderer and its material are in place before the fetching component is added, which
        // works on that material.
        go.AddComponent<ModelRenderer>().Material = new Material("authored") { MainTexture = "textures/authored", Color = Authored };
        GetManiaTexture picture = go.AddComponent<GetManiaTexture>();
        Host.Frame();
        return picture;
    }

    /// <summary>
    /// Null means no file is written, so the server has nothing to send; the HTML row is a reply
    /// that arrives but is refused.
    /// </summary>
    public static TheoryData<byte[]?, bool> Files => new()
    {
        { Png, true },
        { null, false },
        { "<html>not a picture</html>"u8.ToArray(), false },
    };

    [Theory, MemberData(nameof(Files))]
    public void The_picture_replaces_the_authored_texture_only_when_the_server_sends_a_png(byte[]? file, bool replaced)
    {
        StartServer();
        // Written before Picture() is called, since the request starts from there.
        if (file != null) File.WriteAllBytes(Path.Combine(ServerDir, global::Zelvan.Server.BackendServer.ManiaBoardFile), file);
        GetManiaTexture picture = Picture();
        // Waits for either outcome, success or error, so the refused rows end as soon as the error
        // is logged instead of running into a timeout.
        Assert.True(Pump(() => Log.Captured.Any(l => l.Message.StartsWith("ERROR", StringComparison.Ordinal) || l.Message == "Set the texture")));
        Assert.Equal(replaced ? GetManiaTexture.RuntimeTexture : "textures/authored", picture.mat!.MainTexture);
        // The picture shows in its own colours; the stand-in keeps its tint.
        Assert.Equal(replaced ? Color.White : Authored, picture.mat.Color);
        Assert.Equal(replaced, RuntimeTextures.TryGet(GetManiaTexture.RuntimeTexture, out byte[] bytes));
        if (replaced) Assert.Equal(Png, bytes);
        else Assert.Null(picture.picture);
    }

    [Fact]
    public void With_no_backend_the_authored_texture_stays_and_nothing_is_sent()
    {
        GetManiaTexture picture = Picture();
        Host.Advance(2);
        Assert.Equal("textures/authored", picture.mat!.MainTexture);
        Assert.Contains(Log.Captured, l => l.Message.StartsWith("ERROR the backend is off", StringComparison.Ordinal));
    }

    [Fact]
    public void The_picture_is_asked_for_on_the_backends_host_root()
    {
        // The configured address has a path of its own, which the expected result lacks: the
        // picture's path replaces it instead of being appended.
        Zelvan.Game.Platform.PlatformServices.Backend = Zelvan.Game.Platform.BackendSettings.From("https://api.zelvan.example/prod/", "the test");
        Assert.Equal("https://api.zelvan.example/live/mania/maniaboard.png", GetManiaTexture.Address());
    }
}
