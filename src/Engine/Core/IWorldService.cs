namespace StreetRumble.Engine;

/// <summary>A thing a world keeps one of, made the first time <see cref="WorldServices.Get{T}"/> asks for it.</summary>
public interface IWorldService<TSelf> where TSelf : class, IWorldService<TSelf>
{
    /// <summary>Makes the world's one instance.</summary>
    static abstract TSelf Create(World world);
}
