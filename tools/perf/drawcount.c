/* drawcount.so: counts a program's GL draw calls per frame, loaded with LD_PRELOAD.
 *
 * The program's glDrawArrays and glDrawElements are counted between two glXSwapBuffers (one frame). GL entry
 * points are usually fetched through glXGetProcAddress or dlsym rather than linked, so both are wrapped and
 * hand out the counting versions. Every 60 frames one line goes to $DRAWCOUNT_OUT (default: standard error):
 * the last frame's calls and the mean draw calls and vertices (or indices) per frame over those 60.
 *
 * Build: gcc -O2 -shared -fPIC -o drawcount.so drawcount.c -ldl
 * Use:   DRAWCOUNT_OUT=draws.txt LD_PRELOAD=$PWD/drawcount.so dotnet src/bin/Release/net10.0/RubbleRun.dll ...
 */
#define _GNU_SOURCE
#include <dlfcn.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>

typedef void *(*lookup_fn)(void *, const char *);
typedef void *(*proc_address_fn)(const unsigned char *);
typedef void (*draw_elements_fn)(unsigned, int, unsigned, const void *);
typedef void (*draw_arrays_fn)(unsigned, int, int);
typedef void (*swap_fn)(void *, unsigned long);

static lookup_fn real_dlsym;
static proc_address_fn real_proc_address;
static draw_elements_fn real_draw_elements;
static draw_arrays_fn real_draw_arrays;
static swap_fn real_swap;
static FILE *out;

static long frame_elements, frame_arrays; /* this frame */
static long window_draws, window_vertices, frames; /* the current 60 frames */

static void set_up(void)
{
    /* dlsym itself is wrapped below, so the real one is found by its versioned name. */
    if (!real_dlsym) real_dlsym = (lookup_fn)dlvsym(RTLD_NEXT, "dlsym", "GLIBC_2.34");
    if (!real_dlsym) real_dlsym = (lookup_fn)dlvsym(RTLD_NEXT, "dlsym", "GLIBC_2.2.5");
    if (!out) {
        const char *path = getenv("DRAWCOUNT_OUT");
        out = path ? fopen(path, "w") : NULL;
        if (!out) out = stderr;
    }
}

static void counted_draw_elements(unsigned mode, int count, unsigned type, const void *indices)
{
    frame_elements++;
    window_vertices += count;
    real_draw_elements(mode, count, type, indices);
}

static void counted_draw_arrays(unsigned mode, int first, int count)
{
    frame_arrays++;
    window_vertices += count;
    real_draw_arrays(mode, first, count);
}

static void counted_swap(void *display, unsigned long drawable)
{
    frames++;
    window_draws += frame_elements + frame_arrays;
    if (frames % 60 == 0) {
        fprintf(out, "frames=%ld last: drawElements=%ld drawArrays=%ld | mean over 60: draws/frame=%.1f indices+verts/frame=%.0f\n",
                frames, frame_elements, frame_arrays, window_draws / 60.0, window_vertices / 60.0);
        fflush(out);
        window_draws = window_vertices = 0;
    }
    frame_elements = frame_arrays = 0;
    real_swap(display, drawable);
}

/* Swaps a GL entry point the program asks for by name for its counting version. */
static void *counting(const char *name, void *real)
{
    if (!real || !name) return real;
    if (strcmp(name, "glDrawElements") == 0) { real_draw_elements = (draw_elements_fn)real; return (void *)counted_draw_elements; }
    if (strcmp(name, "glDrawArrays") == 0) { real_draw_arrays = (draw_arrays_fn)real; return (void *)counted_draw_arrays; }
    if (strcmp(name, "glXSwapBuffers") == 0) { real_swap = (swap_fn)real; return (void *)counted_swap; }
    return real;
}

static void *counting_proc_address(const unsigned char *name)
{
    return counting((const char *)name, real_proc_address(name));
}

void *glXGetProcAddressARB(const unsigned char *name)
{
    set_up();
    if (!real_proc_address) real_proc_address = (proc_address_fn)real_dlsym(RTLD_NEXT, "glXGetProcAddressARB");
    return counting_proc_address(name);
}

void *glXGetProcAddress(const unsigned char *name) { return glXGetProcAddressARB(name); }

void glXSwapBuffers(void *display, unsigned long drawable)
{
    set_up();
    if (!real_swap) real_swap = (swap_fn)real_dlsym(RTLD_NEXT, "glXSwapBuffers");
    counted_swap(display, drawable);
}

void *dlsym(void *handle, const char *name)
{
    set_up();
    void *found = real_dlsym(handle, name);
    if (found && name && (strcmp(name, "glXGetProcAddressARB") == 0 || strcmp(name, "glXGetProcAddress") == 0)) {
        real_proc_address = (proc_address_fn)found;
        return (void *)counting_proc_address;
    }
    return counting(name, found);
}
