namespace Toybox.Engine.Injection;

/// <summary>Makes a new object on demand, its collaborators supplied by the container it holds.</summary>
public interface IFactory<out TResult>
{
    TResult Create();
}
