/*
 * Two plain value sets; RemoteConfigManager's IntersPlace starts as Debrief.
 */
namespace GlyphMerge.Game.Services.RemoteConfig;

public enum IntersPlace { None, Battle, Finish, Debrief }

public enum IntersMode { None, Light, Medium, Hard }
