namespace Flopster.Engine;

/// <summary>A tween of one value, read and written through a getter and a setter.</summary>
public sealed class Tween<T> : Tween
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> interpolate;

    /// <summary>Creates a tween from the getter's value at start to <paramref name="endValue"/>.</summary>
    public Tween(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> interpolate, object? target)
        : base(duration, target)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.interpolate = interpolate ?? throw new ArgumentNullException(nameof(interpolate));
        EndValue = endValue;
        StartValue = endValue;
    }

    /// <summary>The value read when the tween started.</summary>
    public T StartValue { get; private set; }

    /// <summary>The value the tween ends on.</summary>
    public T EndValue { get; }

    /// <inheritdoc />
    protected override void Startup() => StartValue = getter();

    /// <inheritdoc />
    protected override void Apply(float eased) => setter(interpolate(StartValue, EndValue, eased));
}
