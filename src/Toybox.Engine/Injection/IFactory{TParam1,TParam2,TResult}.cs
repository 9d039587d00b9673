namespace Toybox.Engine.Injection;

/// <summary>Makes a new object from two arguments that the container cannot know.</summary>
public interface IFactory<in TParam1, in TParam2, out TResult>
{
    TResult Create(TParam1 param1, TParam2 param2);
}
