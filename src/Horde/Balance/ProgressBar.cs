/*
 * Report can be called from several worker threads at once, so one lock covers both the throttling
 * state and the write; Done then ends the line that was redrawn in place.
 */
namespace Horde.Balance;

/// <summary>A one-line progress bar ("[#####.....] 512/1000 players"), redrawn in place on a terminal and every tenth elsewhere.</summary>
internal sealed class ProgressBar(TextWriter output)
{
    private const int Width = 30;
    private readonly Lock _gate = new();
    private readonly bool _inPlace = !Console.IsErrorRedirected;
    private int _lastTenth = -1;
    private long _lastDrawn;

    public void Report(int done, int total)
    {
        lock (_gate)
        {
            var now = Environment.TickCount64;
            var tenth = total == 0 ? 10 : done * 10 / total;
            // In place, redraws within 100 ms are dropped except the final one; elsewhere a line
            // appears when the tenth changes, so 512 of 1000 (tenth 5) stays silent after 500.
            if (_inPlace ? now - _lastDrawn < 100 && done < total : tenth == _lastTenth) return;
            _lastDrawn = now;
            _lastTenth = tenth;
            var filled = total == 0 ? Width : done * Width / total;
            var line = $"[{new string('#', filled)}{new string('.', Width - filled)}] {done}/{total} players";
            if (_inPlace) output.Write("\r" + line);
            else output.WriteLine(line);
        }
    }

    public void Done()
    {
        if (_inPlace) lock (_gate) output.WriteLine();
    }
}
