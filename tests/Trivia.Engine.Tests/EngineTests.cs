/*
 * Exercises the engine mostly through HeadlessHost, which lets a test move time, press keys,
 * answer web calls and count presented frames without a window. A typical test builds elements
 * with components, hands the root to the runtime with AddRoot, drives it with Advance, Frame or
 * Tick, and then looks at what changed. Tests of timing often stop just before a deadline and
 * again just after it, to catch both early and late steps. The preference store and the HTTP
 * backend are tested without the host, on temporary files and loopback sockets.
 */
using System.Collections;
using System.Numerics;
using Trivia.Engine;

namespace Trivia.Engine.Tests;

/// <summary>
/// Sequences are started on a component, so tests also use a bare probe as the owner of one.
/// </summary>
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

    /// <summary>
    /// Each entry is added right after a wait has ended, so the last one tells how far the sequence
    /// has come.
    /// </summary>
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
        // At half speed one game second takes two real ones. After "real", 1.5 seconds bring 0.75
        // game seconds, which is too few, and another 0.6 bring the total to 1.05.
        h.Runtime.Clock.TimeScale = 0.5f;
        p.StartSequence(Waits(p));
        Assert.Equal(new[] { "start" }, p.Steps); // the first step runs at once
        // 0.99 and then 0.02 seconds step just short of the one-second wait and just past it.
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
        // Two runs of one routine end in different ways: a is stopped by hand and b loses its
        // owner. Both have run their first step by then, hence two "start" entries and nothing
        // more after three seconds.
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
            // The using block releases op only when the iterator finishes or is disposed. Stop
            // therefore has to dispose the iterator; merely dropping it would leave the request
            // held.
            using (op) yield return op;
        }
        var s = p.StartSequence(Hold());
        s.Stop();
        Assert.True(op.Released);
    }

    [Fact]
    public void A_stall_costs_real_time_in_full_while_animations_step_at_most_half_a_second()
    {
        var (h, p) = Host();
        p.StartSequence(Waits(p));
        // This is a single frame of five seconds. RealTime takes all of it, so the real wait ends,
        // while GameTime and RealDelta are held to 0.5 to keep animations from leaping.
        h.Runtime.Tick(5);
        Assert.Equal(5, h.Runtime.Clock.RealTime, 6);
        Assert.Equal(0.5, h.Runtime.Clock.GameTime, 6);
        Assert.Equal(0.5f, h.Runtime.Clock.RealDelta, 6);
        Assert.Equal("real", p.Steps[^1]); // the one-second wait is over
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
        // The move runs from 0 to 1 second, the joined scale from 0 to 0.5 beside it, and the last
        // scale from 1 to 1.5. The checks below fall on 0.5, 1 and 1.5 seconds.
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
        // Another second after the end shows that the completion callback is not repeated.
        h.Advance(1);
        Assert.Equal(1, done);
    }
}

public class PreferenceStoreTests
{
    /// <summary>
    /// Each call names a new folder and does not create it. A test that writes the file itself has
    /// to create the folder first; otherwise that is left to Open.
    /// </summary>
    static string TempFile() => Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"), "p.db");

    [Fact]
    public void Any_string_is_a_key_and_only_saved_changes_survive()
    {
        var path = TempFile();
        var log = new Log { Sink = null };
        using (var s = PreferenceStore.Open(path, log))
        {
            // Questions serve as keys, so quotes, SQL text and other scripts must come back
            // unchanged.
            s.SetString("Which planet is known as the Red Planet? '; DROP TABLE prefs; --", "");
            s.SetString("क्या आप वाकई छोड़ना चाहते हैं?", "");
            s.SetInt("bestGame", 120);
            s.Save();
            // Set after the last Save, so closing the store must not write it.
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
            // The reopened store below counts one entry, which shows that the deletions reached
            // the file and not just memory.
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
        // The damaged file is renamed, not deleted, so its contents stay available, and the new
        // store can use the old path at once.
        Assert.True(File.Exists(path + ".broken"));
        Assert.Contains(log.Recent, l => l.Contains("kept as"));
        Assert.Equal(1, s.GetInt("k"));
        Assert.True(s.Persistent);
    }

    [Fact]
    public void A_second_copy_reads_the_progress_keeps_its_own_in_memory_and_never_moves_the_file()
    {
        var path = TempFile();
        var log = new Log { Sink = null };
        using var first = PreferenceStore.Open(path, log);
        first.SetString("Q1", "");
        first.Save();
        using (var second = PreferenceStore.Open(path, log))
        {
            // The first store is still open and holds the file. The second may read what was
            // saved, but its own changes stay in memory and are gone when it closes.
            Assert.False(second.Persistent);
            Assert.True(second.HasKey("Q1"));
            second.SetInt("bestGame", 900);
            second.Save();
        }
        // A file in use is not a damaged one: moving it would take the progress away from the
        // first copy.
        Assert.False(File.Exists(path + ".broken"));
        first.SetInt("lastGame", 5);
        first.Save();
        // The file has to be let go before the next Open, or the reopened store would not be
        // persistent either. The using declaration disposes the store once more at the end, so a
        // second Dispose must do no harm.
        first.Dispose();
        using var reopened = PreferenceStore.Open(path, log);
        Assert.True(reopened.Persistent);
        Assert.True(reopened.HasKey("Q1"));
        Assert.Equal(5, reopened.GetInt("lastGame"));
        Assert.False(reopened.HasKey("bestGame"));
    }

    [Fact]
    public void A_file_of_the_older_format_is_upgraded_and_keeps_its_progress()
    {
        var path = TempFile();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Without pooling, disposing the connection really closes the file; a pooled connection
        // could keep it open while the store tries to upgrade it.
        using (var old = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            old.Open();
            using var cmd = old.CreateCommand();
            // This table has a column for integers but none for strings, so saving a string below
            // works only after an upgrade.
            cmd.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, ival INTEGER); INSERT INTO prefs VALUES ('bestGame', 420)";
            cmd.ExecuteNonQuery();
        }
        var log = new Log { Sink = null };
        using (var s = PreferenceStore.Open(path, log))
        {
            Assert.True(s.Persistent);
            Assert.Equal(420, s.GetInt("bestGame"));
            s.SetString("Q1", "");
            s.Save();
        }
        using var again = PreferenceStore.Open(path, log);
        Assert.True(again.HasKey("Q1"));
        Assert.False(File.Exists(path + ".broken"));
    }

    [Fact]
    public void A_file_locked_by_another_program_is_waited_on_briefly_then_left_alone()
    {
        var path = TempFile();
        var log = new Log { Sink = null };
        using (var s = PreferenceStore.Open(path, log)) { s.SetInt("k", 7); s.Save(); }
        using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        other.Open();
        // The transaction is never committed, so the lock lasts until this connection closes. The
        // journal mode matters: in WAL mode an exclusive transaction would still let others read.
        using (var cmd = other.CreateCommand()) { cmd.CommandText = "PRAGMA journal_mode=DELETE; BEGIN EXCLUSIVE"; cmd.ExecuteNonQuery(); }
        using var blocked = PreferenceStore.Open(path, log);
        Assert.False(blocked.Persistent);
        Assert.False(File.Exists(path + ".broken"));
        Assert.Contains(log.Recent, l => l.Contains("kept in memory only"));
    }

    [Fact]
    public void An_unwritable_folder_keeps_the_game_running_in_memory()
    {
        // A file standing where the path needs a folder makes creating the folder fail whatever
        // rights the user has, which read-only permissions would not ensure.
        var blocker = Path.Combine(Path.GetTempPath(), "blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where a folder should be");
        var log = new Log { Sink = null };
        using var s = PreferenceStore.Open(Path.Combine(blocker, "sub", "p.db"), log);
        s.SetInt("k", 3);
        // Saving without a file must not throw, since the game calls it without asking whether the
        // store is persistent.
        s.Save();
        Assert.Equal(3, s.GetInt("k"));
        Assert.False(s.Persistent);
        Assert.Contains(log.Recent, l => l.Contains("kept in memory only"));
    }
}

public class TextAndInputTests
{
    /// <summary>
    /// The real fonts, next to the test binaries. Tests that measure text need them, and
    /// InputAndTextTests uses this path too.
    /// </summary>
    internal static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    [Fact]
    public void Text_shrinks_to_fit_its_box_and_wraps_chinese_without_spaces()
    {
        using var h = new HeadlessHost(resourceRoot: Resources);
        var engine = h.Runtime.Text;
        // The text asks for size 60 and may shrink to 20, so a smaller size without overflow shows
        // that the fitting worked.
        var wide = engine.Layout("Supercalifragilisticexpialidocious antidisestablishmentarianism", 600, 200, 60, 20, true, true, 0, HAlign.Center, VAlign.Middle);
        Assert.False(wide.Overflow);
        Assert.True(wide.FontSize < 60);
        // There are no spaces to break at, so more than one line means that breaks between
        // characters are allowed.
        var zh = engine.Layout("你确定你要退出吗？你确定你要退出吗？你确定你要退出吗？", 400, 400, 48, 20, false, true, 0, HAlign.Center, VAlign.Middle);
        Assert.True(zh.Lines > 1);
        Assert.False(zh.Overflow);
    }

    [Fact]
    public void Every_script_of_the_game_is_drawn_by_the_bundled_fonts()
    {
        using var h = new HeadlessHost(resourceRoot: Resources);
        // The loop goes by UTF-16 unit, which is enough while each character here fits in one; a
        // character that takes two would be tested as two halves.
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
        // The overlay covers the whole canvas and lies above the screen, so neither the hotkey nor
        // a press at the centre, where b1 lies, may get through. Key returns false when nothing
        // has taken the key.
        var overlay = new Element("overlay", 1080, 1920) { SortOrder = 10, BlocksInput = true };
        h.Runtime.AddRoot(overlay);
        Assert.False(h.Key(Key.Enter));
        h.Runtime.PointerDown(540, 960);
        h.Runtime.PointerUp(540, 960);
        Assert.Equal(new[] { "b1" }, pressed);
        // Once the blocker is inactive the same press reaches b1 and becomes the second entry.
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
        // A headless run has no sound device, so the test claims one before it mixes.
        audio.HasDevice = true;
        var root = new Element("r");
        var src = root.AddComponent(new AudioSource { Loop = true, Clip = new AudioClip("loop", Enumerable.Repeat(0.25f, 8).ToArray()) });
        h.Runtime.AddRoot(root);
        src.Play();
        src.PlayOneShot(new AudioClip("shot", Enumerable.Repeat(0.5f, 4).ToArray()));
        var buf = new float[20];
        audio.Mix(buf);
        // The first sample holds both clips. The shot is 4 samples long and the loop 8, so sample
        // 18 lies in the loop's third pass with the shot long over.
        Assert.Equal((0.25f + 0.5f) * audio.MasterVolume, buf[0], 4);
        Assert.Equal(0.25f * audio.MasterVolume, buf[18], 4); // the loop wrapped, the shot ended
        audio.GlobalPause = true;
        for (var i = 0; i < 30; i++) audio.Mix(buf); // a short fade, not a cut
        Assert.All(buf, s => Assert.Equal(0f, s));
        // The pause silences the output without stopping the source, which still counts as
        // playing.
        Assert.True(src.IsPlaying);
    }
}

public class WebTests
{
    [Fact]
    public async Task A_service_that_accepts_and_never_answers_ends_as_a_connection_error()
    {
        // Port 0 asks the system for a free port, so runs side by side do not collide.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        // The connection is accepted but nothing is written to it, so only the backend's limit of
        // 300 ms can end the call. The result must be a reply, not an exception.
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
        // A server for a single request. Content-Length tells the client where the body ends, so
        // "busy" arrives complete.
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
        // Awaiting the server brings up an exception thrown inside it, which would otherwise stay
        // hidden in the task.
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
        // This plays the part of the backend finishing. The outcome waits until the next frame, so
        // game code does not see a request change in the middle of a step.
        h.Web!.Open.Single().Reply(WebResult.Success, "hi");
        Assert.False(op.IsDone); // answered, but not yet handed to the game
        Assert.Equal(1, h.Runtime.Web.InFlight);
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
        // Y grows upwards, so the buttons at 300 are the top row.
        foreach (var (name, x, y) in new[] { ("topLeft", -200f, 300f), ("topRight", 200f, 300f), ("bottom", 0f, -300f) })
        {
            var b = new Element(name, 200, 100) { LocalPosition = new Vector3(x, y, 0) };
            b.AddComponent(new Button(() => pressed.Add(name)) { Hotkeys = name == "bottom" ? new[] { Key.Enter } : Array.Empty<Key>() });
            screen.Add(b);
        }
        h.Runtime.AddRoot(screen);
        h.Key(Key.Enter);
        Assert.Equal(new[] { "bottom" }, pressed); // without a focus Enter is the hotkey
        // With no focus yet, the first arrow key only sets one, on topLeft.
        h.Key(Key.Down);
        Assert.Equal("topLeft", h.Runtime.KeyFocus!.Element.Name);
        h.Key(Key.Right);
        Assert.Equal("topRight", h.Runtime.KeyFocus!.Element.Name);
        h.Key(Key.Down);
        Assert.Equal("bottom", h.Runtime.KeyFocus!.Element.Name);
        // From the bottom both upper buttons are equally far, 200 to either side; topLeft, the one
        // added first, gets the focus.
        h.Key(Key.Up);
        h.Key(Key.Space);
        Assert.Equal("topLeft", pressed[^1]);
        Assert.Equal(2, pressed.Count);
        // Enter could act through the focused button or through the hotkey of "bottom"; the
        // overlay must shut off both.
        h.Runtime.AddRoot(new Element("overlay", 1080, 1920) { SortOrder = 5, BlocksInput = true });
        h.Key(Key.Enter);
        Assert.Equal(2, pressed.Count); // the covered focus is out of reach
    }
}

public class InputAndTextTests
{
    [Fact]
    public void Fitting_a_long_text_costs_a_few_layouts_and_picks_the_first_step_that_fits()
    {
        using var h = new HeadlessHost(resourceRoot: TextAndInputTests.Resources);
        var text = string.Join(" ", Enumerable.Repeat("word", 400));
        var before = h.Runtime.Text.Builds;
        using var fitted = h.Runtime.Text.Layout(text, 900, 600, 120, 10, false, true, 0, HAlign.Center, VAlign.Middle);
        // Going from 10 to 120 in steps of 7 percent takes some 35 steps, so at most 8 layouts
        // rule out trying the sizes one by one.
        Assert.InRange(h.Runtime.Text.Builds - before, 1, 8);
        Assert.False(fitted.Overflow);
        // one step larger does not fit: the search found the largest fitting step
        var larger = MathF.Min(120, fitted.FontSize + MathF.Max(1, fitted.FontSize * 0.07f));
        // With the same size as both largest and smallest the text cannot shrink, so too large a
        // step has to show as overflow. The second condition below covers a text that already fits
        // at 120, where no larger step exists.
        using var bigger = h.Runtime.Text.Layout(text, 900, 600, larger, larger, false, true, 0, HAlign.Center, VAlign.Middle);
        Assert.True(bigger.Overflow || larger <= fitted.FontSize);
    }

    /// <summary>
    /// Returns a host with one text field, its label and a limit of max letters. The caller has to
    /// dispose the host.
    /// </summary>
    static (HeadlessHost h, TextField field, Label label) Field(int max = 12)
    {
        var h = new HeadlessHost(resourceRoot: Path.GetTempPath());
        var box = new Element("box", 800, 120);
        var labelEl = new Element("label", 760, 100);
        var label = labelEl.AddComponent(new Label());
        box.Add(labelEl);
        var field = box.AddComponent(new TextField(label, max));
        h.Runtime.AddRoot(box);
        return (h, field, label);
    }

    [Fact]
    public void The_caret_moves_by_whole_letters_and_edits_happen_at_it()
    {
        var (h, f, label) = Field();
        using var _ = h;
        // These are five UTF-16 units but three letters, and Caret counts units. The first Left
        // goes from 5 to 4 and the second over two units to 2.
        h.Runtime.TextInput("राहुल");
        Assert.Equal("राहुल".Length, f.Caret);
        h.Key(Key.Left); // over "ल"
        h.Key(Key.Left); // over "हु", a letter and its vowel sign
        Assert.Equal("रा".Length, f.Caret);
        h.Runtime.TextInput("x");
        Assert.Equal("राxहुल", f.Value);
        h.Key(Key.Home);
        // Delete takes the first letter together with its vowel sign, two units at once; Backspace
        // below removes the last letter.
        h.Key(Key.Delete);
        Assert.Equal("xहुल", f.Value);
        h.Key(Key.End);
        h.Key(Key.Backspace);
        Assert.Equal("xहु", f.Value);
        Assert.Equal("xहु", label.Text);
        h.Key(Key.Home);
        h.Key(Key.Backspace); // nothing before the caret
        Assert.Equal("xहु", f.Value);
    }

    [Fact]
    public void Composition_shows_at_the_caret_and_drawing_leaves_the_label_alone()
    {
        var (h, f, label) = Field();
        using var _ = h;
        h.Runtime.TextInput("ab");
        h.Key(Key.Left);
        // Text being composed is shown in the label but does not belong to Value until TextInput
        // commits it, which also clears Composition.
        h.Runtime.TextComposition("中");
        Assert.Equal("a中b", label.Text);
        Assert.Equal("ab", f.Value);
        // Drawing a frame must not write anything, such as a caret mark, into the label's text.
        using (h.RenderFrame()) { }
        Assert.Equal("a中b", label.Text);
        h.Runtime.TextInput("中");
        Assert.Equal("a中b", f.Value);
        Assert.Equal("", f.Composition);
    }

    [Fact]
    public void The_length_limit_counts_letters_and_holds_at_the_caret_too()
    {
        var (h, f, _) = Field(max: 3);
        using var _h = h;
        h.Runtime.TextInput("ab");
        h.Key(Key.Home);
        // Two of the three letters are taken, so only "x" still fits. The limit cuts the new text
        // and does not push old letters out at the end.
        h.Runtime.TextInput("xyz");
        Assert.Equal("xab", f.Value);
    }

    [Fact]
    public void Hover_clears_when_the_pointer_leaves_the_window()
    {
        using var h = new HeadlessHost(resourceRoot: Path.GetTempPath());
        var b = new Element("b", 400, 400);
        var button = b.AddComponent(new Button(() => { }));
        h.Runtime.AddRoot(b);
        h.Runtime.PointerMove(540, 960);
        Assert.Equal(ButtonState.Hover, button.State);
        // No further move arrives once the pointer is outside, so leaving has to reset the button
        // by itself.
        h.Runtime.PointerLeave();
        Assert.Equal(ButtonState.Normal, button.State);
    }

    [Fact]
    public void A_blocker_stops_presses_from_the_first_frame_it_shows_however_faint()
    {
        using var h = new HeadlessHost(resourceRoot: Path.GetTempPath());
        var pressed = 0;
        var b = new Element("b", 400, 400);
        b.AddComponent(new Button(() => pressed++) { Hotkeys = new[] { Key.Enter } });
        // Alpha 0 makes the blocker invisible, yet it must stop pointer and hotkey from the start;
        // otherwise a press during a fade would reach the screen below.
        var fade = new Element("fade", 1080, 1920) { SortOrder = 10, BlocksInput = true, Alpha = 0 };
        h.Runtime.AddRoot(b);
        h.Runtime.AddRoot(fade);
        h.Runtime.PointerDown(540, 960);
        h.Runtime.PointerUp(540, 960);
        Assert.False(h.Key(Key.Enter));
        Assert.Equal(0, pressed);
        fade.SetActive(false);
        h.Runtime.PointerDown(540, 960);
        h.Runtime.PointerUp(540, 960);
        Assert.Equal(1, pressed);
    }

    [Theory]
    [InlineData("bold")]
    [InlineData("wrap")]
    [InlineData("lines")]
    [InlineData("align")]
    public void A_label_is_laid_out_again_when_its_style_changes(string change)
    {
        using var h = new HeadlessHost(resourceRoot: TextAndInputTests.Resources);
        var e = new Element("l", 600, 300);
        // The smallest size equals the normal one, so the text cannot shrink. It fits when wrapped
        // and overflows once it is held to a single line.
        var label = e.AddComponent(new Label("one two three four five six seven eight", 60) { MinFontSize = 60 });
        h.Runtime.AddRoot(e);
        using (h.RenderFrame()) { }
        var before = label.Layout!;
        Assert.False(label.Overflows);
        switch (change)
        {
            case "bold": label.Bold = true; break;
            case "wrap": label.Wrap = false; break;
            case "lines": label.MaxLines = 1; break;
            default: label.Align = HAlign.Left; break;
        }
        using (h.RenderFrame()) { }
        // Comparing references shows that a new layout was made even where the result could look
        // the same. Overflow is checked only for the two changes that leave the text less room.
        Assert.NotSame(before, label.Layout);
        if (change is "wrap" or "lines") Assert.True(label.Overflows);
    }

    [Fact]
    public void Turning_sound_back_on_ramps_up_instead_of_jumping()
    {
        using var h = new HeadlessHost(resourceRoot: Path.GetTempPath());
        var audio = h.Runtime.Audio;
        audio.HasDevice = true;
        var root = new Element("r");
        // The samples are constant, so a change of level within the buffer can come only from the
        // volume ramp.
        var src = root.AddComponent(new AudioSource { Clip = new AudioClip("dc", Enumerable.Repeat(0.5f, 2 * 4096).ToArray()), Loop = true });
        h.Runtime.AddRoot(root);
        src.Play();
        var buf = new float[2 * 1024];
        audio.Mix(buf);
        // The last sample is taken as full volume because the first samples may still belong to a
        // ramp.
        var full = buf[^1];
        Assert.True(full > 0.3f);
        audio.GlobalPause = true;
        audio.Mix(buf);
        Assert.True(buf[0] > 0.3f && buf[^1] == 0f, "the pause fades out");
        audio.GlobalPause = false;
        audio.Mix(buf);
        // Starting near zero and reaching the full level by the end of the buffer shows a ramp; a
        // jump would be heard as a click.
        Assert.True(buf[0] < full * 0.05f, $"first sample {buf[0]} after resuming");
        Assert.Equal(full, buf[^1], 4);
    }
}

public class FramePacingTests
{
    /// <summary>
    /// Returns a screen whose first frame has already been drawn, so that later frames can be put
    /// down to the change a test makes. The caller has to dispose the host.
    /// </summary>
    static (HeadlessHost h, Element box, Label label) Screen()
    {
        var h = new HeadlessHost(resourceRoot: Path.GetTempPath());
        var box = new Element("box", 300, 300);
        box.AddComponent(new Image { Kind = ImageKind.Rounded });
        box.AddComponent(new Button(() => { }));
        var text = new Element("text", 300, 100);
        var label = text.AddComponent(new Label("still"));
        box.Add(text);
        h.Runtime.AddRoot(box);
        h.Frame(); // the first frame is always drawn
        return (h, box, label);
    }

    [Fact]
    public void A_changed_frame_is_followed_by_one_more_step_before_the_loop_sleeps()
    {
        var (h, _, label) = Screen();
        using var _h = h;
        // A frame without changes lets the pacer sleep for the whole second offered.
        h.Frame();
        Assert.Equal(1.0, h.Pacer.IdleWait(1.0)); // still: sleep as long as allowed
        label.Text = "changed late in a step";
        h.Frame();
        // The change was drawn in this frame, but a wait of 0 asks for one more step; only after
        // that quiet step may the loop sleep again.
        Assert.Equal(0, h.Pacer.IdleWait(1.0));
        h.Frame();
        Assert.Equal(1.0, h.Pacer.IdleWait(1.0));
    }

    [Fact]
    public void A_still_screen_presents_no_frame_and_sleeps_until_an_event()
    {
        var (h, _, _) = Screen();
        using var _h = h;
        var before = h.Presented;
        h.Advance(5);
        Assert.Equal(before, h.Presented);
        // Infinity means that no timer or animation is due, so only an event can wake the loop.
        Assert.True(double.IsPositiveInfinity(h.Runtime.NextDueIn()));
    }

    [Theory]
    [InlineData("tween")]
    [InlineData("label")]
    [InlineData("hover")]
    [InlineData("resize")]
    [InlineData("timer")]
    public void Every_kind_of_change_presents_a_frame(string change)
    {
        var (h, box, label) = Screen();
        using var _h = h;
        var before = h.Presented;
        var probe = box.AddComponent(new Probe());
        switch (change)
        {
            case "tween": h.Runtime.Tweens.Play(new Timeline().Append(new ScaleTween(box, new Vector3(2), 0.5f))); break;
            case "label": label.Text = "changed"; break;
            case "hover": h.Runtime.PointerMove(540, 960); break;
            case "resize": h.Resize(); break;
            default:
                probe.StartSequence(Later(label));
                // A waiting sequence counts as due in one second. After 0.9 seconds nothing may
                // have been drawn, and the next 0.2 carry the clock past the deadline.
                Assert.Equal(1.0, h.Runtime.NextDueIn(), 3);
                h.Advance(0.9);
                Assert.Equal(before, h.Presented);
                h.Advance(0.2);
                break;
        }
        h.Frame();
        Assert.True(h.Presented > before);
        if (change == "tween")
        {
            // A running tween is due at once, which keeps the loop awake. The next 0.5 seconds
            // finish it, and the count of frames must then stand still.
            Assert.Equal(0, h.Runtime.NextDueIn());
            h.Advance(0.5);
            var settled = h.Presented;
            h.Advance(1);
            Assert.Equal(settled, h.Presented); // once it has finished, nothing more is drawn
        }
    }

    static IEnumerator Later(Label label)
    {
        yield return new WaitRealSeconds(1);
        label.Text = "later";
    }
}

public class ErrorBoundaryTests
{
    /// <summary>
    /// Throws from the callback named by where. For "tween" and "posted" it stays quiet, because
    /// those failures come from the lambdas in the test.
    /// </summary>
    sealed class Throws(string where) : Component
    {
        public override void Start() { if (where == "start") throw new InvalidOperationException("start"); }
        public override void OnApplicationPause(bool paused) { if (where == "pause") throw new InvalidOperationException("pause"); }
    }

    [Theory]
    [InlineData("tween")]
    [InlineData("start")]
    [InlineData("pause")]
    [InlineData("posted")]
    public void A_failing_callback_is_logged_with_its_owner_and_the_loop_goes_on(string where)
    {
        using var h = new HeadlessHost(resourceRoot: Path.GetTempPath());
        var log = new List<string>();
        h.Runtime.Log.Sink = log.Add;
        var e = new Element("thrower");
        e.AddComponent(new Throws(where));
        // Placed after the failing component on the same element, so its sequence also shows that
        // a neighbour's failure does not hold it back.
        var after = e.AddComponent(new Probe());
        h.Runtime.AddRoot(e);
        switch (where)
        {
            case "tween": h.Runtime.Tweens.Play(new Timeline().Append(new ScaleTween(e, Vector3.One, 0.1f)).OnComplete(() => throw new InvalidOperationException("tween"))); break;
            case "pause": h.Runtime.NotifyPause(true); break;
            case "posted": h.Runtime.Post(() => throw new InvalidOperationException("posted")); break;
        }
        var ticks = 0;
        // Count goes on once per frame, so more than 10 ticks in half a second show that the loop
        // survived.
        after.StartSequence(Count());
        h.Advance(0.5);
        Assert.True(ticks > 10, "frames went on");
        // The text of each exception equals the name of its case, so the log line can be matched
        // to the failure that caused it. A failing component is also logged with its type and its
        // element.
        Assert.Contains(log, l => l.Contains("failed") && l.Contains(where));
        if (where is "start" or "pause") Assert.Contains(log, l => l.Contains("Throws") && l.Contains("thrower"));

        IEnumerator Count()
        {
            while (true) { ticks++; yield return null; }
        }
    }
}
