/*
 * Keeps wing dimensions and weight in metric fields and derives the current wing area from how far
 * each wing is spread. Span and chord yield area and aspect ratio through setFromWingDimensions,
 * and setWingDimensions works the other way; the dimension properties store only their own value,
 * so one of the two must run afterwards. setWingPosition records the fold that wingsOpen and the
 * scaled getters read.
 */
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The flying body: wing dimensions, weight and how far each wing is spread. Stored metric; the accessors
/// read and write in the body's unit system, and span, chord and area read shorter with folded wings.
/// </summary>
public class FlightObject : UnitConverter
{
    public enum Presets { Custom = 0, TurkeyVulture = 1, Albatross = 2 }

    protected Presets _preset;
    protected float _wingChord;
    protected float _wingSpan;
    protected float _wingArea;
    protected float _aspectRatio;
    protected float _weight;
    public float currentWingArea;
    public float leftWingExposure;
    public float rightWingExposure;

    /// <summary>Where <see cref="isValid"/> writes its warning; the flight physics points it at the world's log.</summary>
    public Log? FlightLog { get; set; }

    public FlightObject()
    {
        _unit = Units.Metric;
        _preset = Presets.TurkeyVulture;
        _wingChord = 0.7f;
        _wingSpan = 1.715f;
        _weight = 1.55f;
        setFromWingDimensions();
        leftWingExposure = 1f;
        rightWingExposure = 1f;
        // The 2 is the sum of both exposures at 1. Doubling and halving are exact in floats, so
        // this equals _wingArea and wingsOpen starts out true.
        currentWingArea = _wingSpan * _wingChord * 2f * 0.5f;
    }

    public Units Unit
    {
        get => _unit;
        set => _unit = value;
    }

    public Presets Preset
    {
        get => _preset;
        set
        {
            _preset = value;
            // Custom has no case, so choosing it keeps the current dimensions and weight.
            switch (value)
            {
                case Presets.TurkeyVulture:
                    _wingChord = 0.7f;
                    _wingSpan = 1.715f;
                    _weight = 1.55f;
                    setFromWingDimensions();
                    break;
                case Presets.Albatross:
                    _wingChord = 0.21875f;
                    _wingSpan = 3.5f;
                    _weight = 11f;
                    setFromWingDimensions();
                    break;
            }
        }
    }

    /// <summary>Spreads the wings; a wing is never folded to exactly nothing, so the area never reaches 0.</summary>
    public void setWingPosition(float cleftWingExposure, float crightWingExposure)
    {
        // Only an exact 0 is raised: a full fold of the default wings gives 1.715 * 0.7 * 0.02 *
        // 0.5, about 0.012 square metres.
        if (cleftWingExposure == 0f) cleftWingExposure = 0.01f;
        if (crightWingExposure == 0f) crightWingExposure = 0.01f;
        currentWingArea = _wingSpan * _wingChord * (cleftWingExposure + crightWingExposure) * 0.5f;
        leftWingExposure = cleftWingExposure;
        rightWingExposure = crightWingExposure;
    }

    /// <summary>
    /// Exact comparison, which holds at exposures of 1 and 1; a slight fold already counts as not
    /// open.
    /// </summary>
    public bool wingsOpen() => currentWingArea == _wingArea;

    public float LeftWingExposure => leftWingExposure;
    public float RightWingExposure => rightWingExposure;

    private float MeanExposure => (leftWingExposure + rightWingExposure) * 0.5f;

    public float WingSpan
    {
        get => convert(Units.Metric, _unit, Types.Length, _wingSpan) * MeanExposure;
        // Takes the fully spread span, while the getter scales by the mean exposure: with both
        // wings at 0.5, a span set to 2 reads back as 1.
        set => _wingSpan = convert(_unit, Units.Metric, Types.Length, value);
    }

    public float WingChord
    {
        get => convert(Units.Metric, _unit, Types.Length, _wingChord) * MeanExposure;
        set => _wingChord = convert(_unit, Units.Metric, Types.Length, value);
    }

    public float WingArea
    {
        get => convert(Units.Metric, _unit, Types.Area, _wingArea) * MeanExposure;
        set => _wingArea = convert(_unit, Units.Metric, Types.Area, value);
    }

    public float AspectRatio
    {
        get => _aspectRatio;
        set => _aspectRatio = value;
    }

    public float Weight
    {
        get => convert(Units.Metric, _unit, Types.Weight, _weight);
        set => _weight = convert(_unit, Units.Metric, Types.Weight, value);
    }

    public void setFromWingDimensions()
    {
        // Written as a negated test so that NaN is rejected along with zero and negative values.
        if (!(_wingChord > 0f && _wingSpan > 0f))
            throw new InvalidOperationException("Wing Span and Wing Chord must be greator than zero");
        _wingArea = _wingChord * _wingSpan;
        _aspectRatio = _wingSpan / _wingChord;
    }

    public void setWingDimensions()
    {
        if (!(_aspectRatio > 0f && _wingArea > 0f))
            throw new InvalidOperationException("Aspect Ratio and Wing Area must be greator than zero");
        // Area is span * chord and aspect ratio is span / chord, so their product is span squared
        // and their quotient chord squared. Ratio 16 with area 0.765625 gives span 3.5 and chord
        // 0.21875.
        _wingSpan = MathF.Sqrt(_aspectRatio * _wingArea);
        _wingChord = MathF.Sqrt(_wingArea / _aspectRatio);
    }

    public bool isValid(bool log = false)
    {
        bool valid = _wingArea == _wingSpan * _wingChord && _wingSpan / _wingChord == _aspectRatio;
        if (!valid && log)
            FlightLog?.Warning("*FlightBody* has invalid wing dimensions. You can fix these via the Flight Body Editor in the inspector");
        return valid;
    }
}
