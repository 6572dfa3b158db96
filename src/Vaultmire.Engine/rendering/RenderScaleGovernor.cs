namespace Vaultmire.Engine.Rendering;

/// <summary>
/// Auto render scale: steps the 3D view's share of the window's pixels down when frames run over the
/// budget and back up when the larger view would clearly fit, one step at a time. Each decision looks at
/// a second of frames (the 90th percentile, so one hitch moves nothing), a change is followed by two
/// seconds without another, and stepping up needs the drawing, grown by the larger view's pixels, to
/// stay well under where stepping down begins: the scale does not pump between two steps. The whole
/// frame may include waiting for the display, so only the drawing's own time can say there is room.
/// </summary>
public sealed class RenderScaleGovernor
{
    public const double BudgetMs = 1000.0 / 60.0;
    private const int Window = 60;
    private const int Settle = 120;
    // Down when frames run late or the drawing alone takes this share of the budget; up only when the
    // larger view's drawing would stay under the smaller share.
    private const double LateShare = 1.05;
    private const double DownShare = 0.75;
    private const double UpShare = 0.45;

    private readonly double[] _frames = new double[Window];
    private readonly double[] _draws = new double[Window];
    private readonly double[] _sorted = new double[Window];
    private int _count;
    private int _sinceChange = Settle;
    private int _step;

    /// <summary>The share of the window's pixels in use.</summary>
    public float Scale => RenderScales.Steps[_step];

    /// <summary>Starts again at full size (a new scene, or Auto chosen anew).</summary>
    public void Reset()
    {
        _step = 0;
        _count = 0;
        _sinceChange = Settle;
    }

    /// <param name="frameMs">The whole last frame, from the start of one to the next.</param>
    /// <param name="drawMs">The part of it spent drawing the 3D view.</param>
    public float Frame(double frameMs, double drawMs)
    {
        _frames[_count % Window] = frameMs;
        _draws[_count % Window] = drawMs;
        _count++;
        _sinceChange++;
        if (_count < Window || _sinceChange < Settle) return Scale;
        double frame = P90(_frames), draw = P90(_draws);
        // A late frame mostly spent elsewhere would not be helped by fewer pixels.
        bool late = frame > BudgetMs * LateShare && draw > frame * 0.3;
        if ((late || draw > BudgetMs * DownShare) && _step < RenderScales.Steps.Length - 1)
            Change(+1);
        else if (_step > 0 && frame <= BudgetMs * LateShare)
        {
            float now = RenderScales.Steps[_step], larger = RenderScales.Steps[_step - 1];
            if (draw * (larger * larger) / (now * now) < BudgetMs * UpShare) Change(-1);
        }
        return Scale;
    }

    private void Change(int by)
    {
        _step += by;
        _sinceChange = 0;
        _count = 0;
    }

    private double P90(double[] values)
    {
        Array.Copy(values, _sorted, Window);
        Array.Sort(_sorted);
        return _sorted[(int)(Window * 0.9)];
    }
}
