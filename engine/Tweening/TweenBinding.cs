using System.Numerics;

namespace Engine.Tweening;

/// <summary>How a getter/setter tween reads and writes its value. Pooled per value type, returned when the tween is recycled.</summary>
internal abstract class TweenBinding
{
    public abstract Vector4 Read();
    public abstract void Write(Vector4 value);

    /// <summary>Drops the delegates and goes back to the pool.</summary>
    public abstract void Release();

    /// <summary>The engine object the delegates work on, if any; the tween is dropped once it is destroyed.</summary>
    public virtual Object? Guard => null;
}

/// <summary>A getter and a setter of one value.</summary>
internal sealed class FuncBinding<T> : TweenBinding where T : struct
{
    static readonly Stack<FuncBinding<T>> pool = new();
    Func<T>? getter;
    Action<T>? setter;

    public static FuncBinding<T> Rent(Func<T> getter, Action<T> setter)
    {
        var b = pool.Count > 0 ? pool.Pop() : new FuncBinding<T>();
        b.getter = getter;
        b.setter = setter;
        return b;
    }

    public override Vector4 Read() => TweenValue.Pack(getter!());
    public override void Write(Vector4 value) => setter!(TweenValue.Unpack<T>(value));

    public override void Release()
    {
        getter = null;
        setter = null;
        pool.Push(this);
    }
}

/// <summary>A getter and a setter that take the object they work on, so cached static lambdas suffice and nothing is captured.</summary>
internal sealed class StateBinding<TState, T> : TweenBinding where TState : class where T : struct
{
    static readonly Stack<StateBinding<TState, T>> pool = new();
    TState? state;
    Func<TState, T>? getter;
    Action<TState, T>? setter;

    public static StateBinding<TState, T> Rent(TState state, Func<TState, T> getter, Action<TState, T> setter)
    {
        var b = pool.Count > 0 ? pool.Pop() : new StateBinding<TState, T>();
        b.state = state;
        b.getter = getter;
        b.setter = setter;
        return b;
    }

    public override Vector4 Read() => TweenValue.Pack(getter!(state!));
    public override void Write(Vector4 value) => setter!(state!, TweenValue.Unpack<T>(value));
    public override Object? Guard => state as Object;

    public override void Release()
    {
        state = null;
        getter = null;
        setter = null;
        pool.Push(this);
    }
}
