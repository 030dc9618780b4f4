using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Gullwing.Engine.Core;
using Gullwing.Engine.Diagnostics;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Devtools;

/// <summary>
/// The on-screen log console. It hears every debug log line, colours errors and exceptions apart from
/// the rest, folds a repeated line (same text, same stack trace) into one entry with its count, and
/// keeps every distinct entry, oldest first, until cleared. It lives for the whole run.
/// <para>
/// The console's text is that of one long label: each entry as "[HH:mm:ss] " + entry + " (n次)" + a
/// blank line, every line stamped with the time of the latest rebuild (<see cref="BuildFullText"/>).
/// With thousands of entries that text runs to megabytes, so the label on screen holds only the text
/// lines that fit its window, cut from that same text at the scroll position, and it is recut at most
/// once a frame and only while the console is shown. A log line costs a dictionary look-up.
/// </para>
/// </summary>
public sealed class ConsoleDisplay : Behaviour
{
    private const string CloseTag = "</color>";

    /// <summary>Where the console is shown.</summary>
    public Label? consoleText;

    /// <summary>For error and exception entries.</summary>
    public Color errorColor = Color.FromFloats(1f, 0f, 0f, 1f);

    /// <summary>For every other entry.</summary>
    public Color normalColor = Color.FromFloats(0f, 1f, 0f, 1f);

    /// <summary>Entry text → times it arrived.</summary>
    public Dictionary<string, int> logMessages = new(StringComparer.Ordinal);

    /// <summary>The distinct entries in the order of their first arrival.</summary>
    public List<string> detailedLogMessages = new();

    /// <summary>How many text lines the label's window holds.</summary>
    public int visibleLines = 24;

    /// <summary>Where the stamps' local time comes from (tests fix it).</summary>
    internal TimeProvider TimeSource { get; set; } = TimeProvider.System;

    // Text lines of each distinct entry as shown (its own line breaks plus the stamp line and the blank one).
    private readonly List<int> _entryLines = new();
    private readonly ConcurrentQueue<LogEntry> _fromOtherThreads = new();
    private readonly StringBuilder _window = new();
    private int _totalLines;
    private int _pinnedTop = -1;
    private string _stamp = string.Empty;
    private bool _windowStale;
    private int _mainThread;

    /// <summary>Text lines of all entries together.</summary>
    public int TotalLines => _totalLines;

    /// <summary>The first text line in the window.</summary>
    public int TopLine => _pinnedTop >= 0 ? Math.Min(_pinnedTop, MaxTop) : MaxTop;

    /// <summary>True while the window follows the newest entry.</summary>
    public bool FollowsNewest => _pinnedTop < 0;

    private int MaxTop => Math.Max(0, _totalLines - visibleLines);

    protected override void OnCreate()
    {
        World.KeepAcrossLoads(Owner);
        _mainThread = Environment.CurrentManagedThreadId;
        World.Log.MessageLogged += OnLogged;
    }

    protected override void OnDestroy() => World.Log.MessageLogged -= OnLogged;

    public void HandleLog(string logText, string stackTrace, LogType type)
    {
        var color = type is LogType.Error or LogType.Exception ? errorColor : normalColor;
        var entry = string.Concat(OpenTag(color), logText, CloseTag + "\n\n", stackTrace);
        if (logMessages.TryGetValue(entry, out int count))
        {
            logMessages[entry] = count + 1;
        }
        else
        {
            logMessages.Add(entry, 1);
            detailedLogMessages.Add(entry);
            int lines = LineBreaks(entry) + 2;
            _entryLines.Add(lines);
            _totalLines += lines;
        }

        UpdateConsoleText();
    }

    /// <summary>Stamps the console with the time of this rebuild and recuts the label's window before the frame is drawn.</summary>
    public void UpdateConsoleText()
    {
        _stamp = "[" + TimeSource.GetLocalNow().ToString("HH:mm:ss", CultureInfo.InvariantCulture) + "] ";
        _windowStale = true;
    }

    /// <summary>Empties the console; bound to its Clear button.</summary>
    public void ClearConsole()
    {
        logMessages.Clear();
        detailedLogMessages.Clear();
        _entryLines.Clear();
        _totalLines = 0;
        _pinnedTop = -1;
        UpdateConsoleText();
    }

    /// <summary>The whole console text, as one label would show it.</summary>
    public string BuildFullText()
    {
        var text = new StringBuilder();
        for (int i = 0; i < detailedLogMessages.Count; i++)
        {
            AppendBlock(text, i);
        }

        return text.ToString();
    }

    /// <summary>Moves the window by <paramref name="lines"/> text lines (negative: towards older entries); back at the end, it follows the newest again.</summary>
    public void Scroll(int lines)
    {
        int top = Math.Clamp(TopLine + lines, 0, MaxTop);
        _pinnedTop = top >= MaxTop ? -1 : top;
        _windowStale = true;
    }

    protected override void OnLateFrame()
    {
        while (_fromOtherThreads.TryDequeue(out var entry))
        {
            HandleLog(entry.Message, entry.StackTrace, entry.Type);
        }

        if (_windowStale && consoleText is not null && consoleText.Owner.ActiveInHierarchy)
        {
            _windowStale = false;
            consoleText.Text = CutWindow();
        }
    }

    /// <summary>The text lines TopLine .. TopLine + visibleLines of the full text, with colour tags closed and reopened at the cuts.</summary>
    internal string CutWindow()
    {
        _window.Clear();
        int top = TopLine;
        int end = Math.Min(_totalLines, top + visibleLines);
        int first = 0;
        int firstLine = 0;
        while (first < _entryLines.Count && firstLine + _entryLines[first] <= top)
        {
            firstLine += _entryLines[first];
            first++;
        }

        var block = new StringBuilder();
        for (int i = first, blockStart = firstLine; i < _entryLines.Count && blockStart < end; blockStart += _entryLines[i], i++)
        {
            block.Clear();
            AppendBlock(block, i);
            AppendLines(block.ToString(), Math.Max(0, top - blockStart), Math.Min(_entryLines[i], end - blockStart), detailedLogMessages[i]);
        }

        return _window.ToString();
    }

    private void AppendLines(string block, int from, int to, string entry)
    {
        // Find where line `from` starts and line `to` starts (or the end).
        int start = 0;
        for (int line = 0; line < from; line++)
        {
            start = block.IndexOf('\n', start) + 1;
        }

        int stop = start;
        for (int line = from; line < to && stop < block.Length; line++)
        {
            int next = block.IndexOf('\n', stop);
            stop = next < 0 ? block.Length : next + 1;
        }

        // The coloured part runs from the stamp's end to the closing tag; a cut inside it reopens or closes the tag.
        int tagStart = _stamp.Length;
        int tagEnd = _stamp.Length + entry.IndexOf(CloseTag, StringComparison.Ordinal) + CloseTag.Length;
        bool reopen = start > tagStart && start < tagEnd;
        bool close = stop > tagStart && stop < tagEnd;
        if (reopen)
        {
            _window.Append(entry, 0, entry.IndexOf('>') + 1);
        }

        _window.Append(block, start, stop - start);
        if (close)
        {
            _window.Append(CloseTag);
        }
    }

    private void AppendBlock(StringBuilder text, int index)
    {
        var entry = detailedLogMessages[index];
        int count = logMessages[entry];
        text.Append(_stamp).Append(entry);
        if (count >= 2)
        {
            text.Append(" (").Append(count.ToString(CultureInfo.InvariantCulture)).Append("次)");
        }

        text.Append("\n\n");
    }

    private void OnLogged(LogEntry entry)
    {
        // The store's writer and the audio device may log from their own threads; the console is the main thread's.
        if (Environment.CurrentManagedThreadId != _mainThread)
        {
            _fromOtherThreads.Enqueue(entry);
            return;
        }

        HandleLog(entry.Message, entry.StackTrace, entry.Type);
    }

    private static string OpenTag(Color color) =>
        string.Create(CultureInfo.InvariantCulture, $"<color=#{color.R:X2}{color.G:X2}{color.B:X2}{color.A:X2}>");

    private static int LineBreaks(string text)
    {
        int count = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                count++;
            }
        }

        return count;
    }
}
