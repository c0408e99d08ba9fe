namespace Arrowdrift.Platform.Scenes;

/// <summary>An engine service that keeps track of things in the scene (open panels): told once the scene's objects are gone, before the next scene is built.</summary>
internal interface ISceneScoped
{
    void ForgetScene();
}
