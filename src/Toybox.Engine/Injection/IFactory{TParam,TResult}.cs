namespace Toybox.Engine.Injection;

/// <summary>Makes a new object from one argument that the container cannot know, e.g. the toy to present.</summary>
public interface IFactory<in TParam, out TResult>
{
    TResult Create(TParam param);
}
