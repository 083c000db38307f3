using System.Collections;
using System.Numerics;
using Trivia.Engine;

namespace Trivia.Engine.Tests;

sealed class Probe : Component
{
    public readonly List<string> Steps = new();
}

public class SequenceAndClockTests
{
    static (HeadlessHost host, Probe probe) Host()
    {
        var h = new HeadlessHost(resourceRoot: Path.GetTempPath());
        var root = new Element("root");
        var p = root.AddComponent(new Probe());
        h.Runtime.AddRoot(root);
        return (h, p);
    }

    static IEnumerator Waits(Probe p)
    {
        p.Steps.Add("start");
        yield return new WaitRealSeconds(1);
        p.Steps.Add("real");
        yield return new WaitGameSeconds(1);
        p.Steps.Add("game");
    }

    [Fact]
    public void Real_waits_ignore_the_time_scale_and_game_waits_follow_it()
    {
        var (h, p) = Host();
        h.Runtime.Clock.TimeScale = 0.5f;
        p.StartSequence(Waits(p));
        Assert.Equal(new[] { "start" }, p.Steps); // the first step runs at once
        h.Advance(0.99);
        Assert.Single(p.Steps);
        h.Advance(0.02);
        Assert.Equal("real", p.Steps[^1]);
        h.Advance(1.5);
        Assert.Equal("real", p.Steps[^1]);
        h.Advance(0.6);
        Assert.Equal("game", p.Steps[^1]);
    }

    [Fact]
    public void Handles_are_fresh_stopping_twice_is_harmless_and_a_destroyed_owner_ends_its_sequences()
    {
        var (h, p) = Host();
        var a = p.StartSequence(Waits(p));
        var b = p.StartSequence(Waits(p));
        Assert.NotSame(a, b);
        a.Stop();
        a.Stop();
        h.Runtime.Destroy(p.Element);
        h.Advance(3);
        Assert.Equal(new[] { "start", "start" }, p.Steps);
        Assert.False(b.Running);
    }

    [Fact]
    public void A_stopped_sequence_releases_what_it_holds()
    {
        var (h, p) = Host();
        var op = h.Runtime.Web.Get("http://127.0.0.1:1/");
        IEnumerator Hold()
        {
            using (op) yield return op;
        }
        var s = p.StartSequence(Hold());
        s.Stop();
        Assert.True(op.Released);
    }

    [Fact]
    public void One_frame_never_steps_more_than_half_a_second()
    {
        var (h, _) = Host();
        h.Runtime.Tick(5);
        Assert.Equal(0.5, h.Runtime.Clock.RealTime, 6);
    }
}

public class TweenTests
{
    [Fact]
    public void Append_follows_join_starts_with_the_previous_and_completion_calls_once()
    {
        using var h = new HeadlessHost(resourceRoot: Path.GetTempPath());
        var root = new Element("root");
        var e = new Element("e") { LocalScale = Vector3.Zero };
        root.Add(e);
        h.Runtime.AddRoot(root);
        var done = 0;
        var t = h.Runtime.Tweens.Play(new Timeline()
            .Append(new MoveTween(e, new Vector3(100, 50, 1), 1f))
            .Join(new ScaleTween(e, new Vector3(2), 0.5f))
            .Append(new ScaleTween(e, Vector3.Zero, 0.5f))
            .OnComplete(() => done++));
        Assert.Equal(1.5f, t.Duration);
        h.Advance(0.5);
        Assert.Equal(2f, e.LocalScale.X, 3);
        h.Advance(0.5);
        Assert.Equal(new Vector3(100, 50, 1), e.WorldPosition);
        Assert.Equal(0, done);
        h.Advance(0.5);
        Assert.Equal(0f, e.LocalScale.X, 3);
        h.Advance(1);
        Assert.Equal(1, done);
    }
}

public class PreferenceStoreTests
{
    static string TempFile() => Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"), "p.db");

    [Fact]
    public void Any_string_is_a_key_and_only_saved_changes_survive()
    {
        var path = TempFile();
        var log = new Log { Sink = null };
        using (var s = PreferenceStore.Open(path, log))
        {
            s.SetString("Which planet is known as the Red Planet? '; DROP TABLE prefs; --", "");
            s.SetString("क्या आप वाकई छोड़ना चाहते हैं?", "");
            s.SetInt("bestGame", 120);
            s.Save();
            s.SetInt("unsaved", 1);
        }
        using (var s = PreferenceStore.Open(path, log))
        {
            Assert.True(s.HasKey("Which planet is known as the Red Planet? '; DROP TABLE prefs; --"));
            Assert.True(s.HasKey("क्या आप वाकई छोड़ना चाहते हैं?"));
            Assert.Equal(120, s.GetInt("bestGame"));
            Assert.False(s.HasKey("unsaved"));
            Assert.Equal(7, s.GetInt("missing", 7));
            Assert.Equal("x", s.GetString("bestGame", "x")); // an integer is not a string
            s.DeleteKey("bestGame");
            s.DeleteAll();
            s.SetString("after", "1");
            s.Save();
        }
        using (var s = PreferenceStore.Open(path, log))
        {
            Assert.Equal(1, s.Count);
            Assert.Equal("1", s.GetString("after"));
        }
    }

    [Fact]
    public void An_unreadable_file_is_moved_aside_and_a_fresh_store_starts()
    {
        var path = TempFile();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "this is not a database, just some text that fills more than a header ...................................");
        var log = new Log { Sink = null };
        using var s = PreferenceStore.Open(path, log);
        s.SetInt("k", 1);
        s.Save();
        Assert.True(File.Exists(path + ".broken"));
        Assert.Contains(log.Recent, l => l.Contains("moved to"));
        Assert.Equal(1, s.GetInt("k"));
    }

    [Fact]
    public void An_unwritable_folder_keeps_the_game_running_in_memory()
    {
        var blocker = Path.Combine(Path.GetTempPath(), "blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where a folder should be");
        var log = new Log { Sink = null };
        using var s = PreferenceStore.Open(Path.Combine(blocker, "sub", "p.db"), log);
        s.SetInt("k", 3);
        s.Save();
        Assert.Equal(3, s.GetInt("k"));
        Assert.Contains(log.Recent, l => l.Contains("cannot be stored"));
    }
}

public class TextAndInputTests
{
    static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    [Fact]
    public void Text_shrinks_to_fit_its_box_and_wraps_chinese_without_spaces()
    {
        using var h = new HeadlessHost(resourceRoot: Resources);
        var engine = h.Runtime.Text;
        var wide = engine.Layout("Supercalifragilisticexpialidocious antidisestablishmentarianism", 600, 200, 60, 20, true, true, 0, HAlign.Center, VAlign.Middle);
        Assert.False(wide.Overflow);
        Assert.True(wide.FontSize < 60);
        var zh = engine.Layout("你确定你要退出吗？你确定你要退出吗？你确定你要退出吗？", 400, 400, 48, 20, false, true, 0, HAlign.Center, VAlign.Middle);
        Assert.True(zh.Lines > 1);
        Assert.False(zh.Overflow);
    }

    [Fact]
    public void Every_script_of_the_game_is_drawn_by_the_bundled_fonts()
    {
        using var h = new HeadlessHost(resourceRoot: Resources);
        foreach (var ch in "AéőășțłŁřůđĐ ΑαΩω ЖжЯя कक्य ि ् 中玩你确定？")
            if (ch != ' ') Assert.True(h.Runtime.Text.CanDraw(ch), $"U+{(int)ch:X4}");
    }

    [Fact]
    public void Keys_reach_the_top_most_button_unless_a_full_screen_blocker_covers_it()
    {
        using var h = new HeadlessHost(resourceRoot: Path.GetTempPath());
        var pressed = new List<string>();
        var screen = new Element("screen", 1080, 1920);
        var b1 = new Element("b1", 100, 100);
        b1.AddComponent(new Button(() => pressed.Add("b1")) { Hotkeys = new[] { Key.Enter } });
        screen.Add(b1);
        h.Runtime.AddRoot(screen);
        Assert.True(h.Key(Key.Enter));
        var overlay = new Element("overlay", 1080, 1920) { SortOrder = 10, BlocksInput = true };
        h.Runtime.AddRoot(overlay);
        Assert.False(h.Key(Key.Enter));
        h.Runtime.PointerDown(540, 960);
        h.Runtime.PointerUp(540, 960);
        Assert.Equal(new[] { "b1" }, pressed);
        overlay.SetActive(false);
        h.Runtime.PointerDown(540, 960);
        h.Runtime.PointerUp(540, 960);
        Assert.Equal("b1", h.Runtime.SelectedName);
        Assert.Equal(2, pressed.Count);
    }
}

public class AudioTests
{
    [Fact]
    public void Overlapping_clips_mix_loops_wrap_and_the_global_pause_silences_everything()
    {
        using var h = new HeadlessHost(resourceRoot: Path.GetTempPath());
        var audio = h.Runtime.Audio;
        audio.HasDevice = true;
        var root = new Element("r");
        var src = root.AddComponent(new AudioSource { Loop = true, Clip = new AudioClip("loop", Enumerable.Repeat(0.25f, 8).ToArray()) });
        h.Runtime.AddRoot(root);
        src.Play();
        src.PlayOneShot(new AudioClip("shot", Enumerable.Repeat(0.5f, 4).ToArray()));
        var buf = new float[20];
        audio.Mix(buf);
        Assert.Equal((0.25f + 0.5f) * audio.MasterVolume, buf[0], 4);
        Assert.Equal(0.25f * audio.MasterVolume, buf[18], 4); // the loop wrapped, the shot ended
        audio.GlobalPause = true;
        audio.Mix(buf);
        Assert.All(buf, s => Assert.Equal(0f, s));
        Assert.True(src.IsPlaying);
    }
}

public class WebTests
{
    [Fact]
    public async Task A_service_that_accepts_and_never_answers_ends_as_a_connection_error()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        var accept = listener.AcceptTcpClientAsync();
        using var backend = new HttpWebBackend(TimeSpan.FromMilliseconds(300));
        var reply = await backend.SendAsync(new WebCall("GET", $"http://127.0.0.1:{port}/", null), CancellationToken.None);
        Assert.Equal(WebResult.ConnectionError, reply.Result);
        (await accept).Dispose();
    }

    [Fact]
    public async Task Error_statuses_are_protocol_errors_with_their_body()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        var serve = Task.Run(async () =>
        {
            using var c = await listener.AcceptTcpClientAsync();
            var s = c.GetStream();
            var buf = new byte[4096];
            _ = await s.ReadAsync(buf); // one read holds this small request
            var body = "busy";
            await s.WriteAsync(System.Text.Encoding.ASCII.GetBytes($"HTTP/1.1 503 Busy\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}"));
        });
        using var backend = new HttpWebBackend(TimeSpan.FromSeconds(5));
        var reply = await backend.SendAsync(new WebCall("GET", $"http://127.0.0.1:{port}/", null), CancellationToken.None);
        await serve;
        Assert.Equal(WebResult.ProtocolError, reply.Result);
        Assert.Equal(503, reply.StatusCode);
        Assert.Equal("busy", reply.Text);
    }

    [Fact]
    public void Outcomes_reach_the_main_thread_only_at_a_frame()
    {
        using var h = new HeadlessHost(resourceRoot: Path.GetTempPath());
        var op = h.Runtime.Web.Get("http://127.0.0.1/x");
        h.Web!.Open.Single().Reply(WebResult.Success, "hi");
        Thread.Sleep(50);
        Assert.False(op.IsDone);
        h.Frame();
        Assert.True(op.IsDone);
        Assert.Equal("hi", op.Text);
    }
}

public class KeyboardFocusTests
{
    [Fact]
    public void Arrows_move_between_buttons_by_position_and_enter_presses_the_focused_one()
    {
        using var h = new HeadlessHost(resourceRoot: Path.GetTempPath());
        var pressed = new List<string>();
        var screen = new Element("screen", 1080, 1920);
        foreach (var (name, x, y) in new[] { ("topLeft", -200f, 300f), ("topRight", 200f, 300f), ("bottom", 0f, -300f) })
        {
            var b = new Element(name, 200, 100) { LocalPosition = new Vector3(x, y, 0) };
            b.AddComponent(new Button(() => pressed.Add(name)) { Hotkeys = name == "bottom" ? new[] { Key.Enter } : Array.Empty<Key>() });
            screen.Add(b);
        }
        h.Runtime.AddRoot(screen);
        h.Key(Key.Enter);
        Assert.Equal(new[] { "bottom" }, pressed); // without a focus Enter is the hotkey
        h.Key(Key.Down);
        Assert.Equal("topLeft", h.Runtime.KeyFocus!.Element.Name);
        h.Key(Key.Right);
        Assert.Equal("topRight", h.Runtime.KeyFocus!.Element.Name);
        h.Key(Key.Down);
        Assert.Equal("bottom", h.Runtime.KeyFocus!.Element.Name);
        h.Key(Key.Up);
        h.Key(Key.Space);
        Assert.Equal("topLeft", pressed[^1]);
        Assert.Equal(2, pressed.Count);
        h.Runtime.AddRoot(new Element("overlay", 1080, 1920) { SortOrder = 5, BlocksInput = true });
        h.Key(Key.Enter);
        Assert.Equal(2, pressed.Count); // the covered focus is out of reach
    }
}
