// Counts the GL draw calls and vertex uploads of each frame of a program and prints, at exit,
// their median and maximum over the frames. Build and use:
//   gcc -shared -fPIC -O2 -o /tmp/glcount.so glcount.c -ldl
//   LD_PRELOAD=/tmp/glcount.so GLCOUNT_SKIP=120 program ...
// GLCOUNT_SKIP leaves out the first frames (start-up, scene changes).
// GL entry points are fetched through glXGetProcAddress, which the window library finds with
// dlsym, so dlsym is wrapped to hand out counting versions of the calls of interest.
#define _GNU_SOURCE
#include <dlfcn.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>

typedef void (*fn)(void);
typedef fn (*getproc_fn)(const unsigned char *);
typedef void *(*dlsym_fn)(void *, const char *);

static dlsym_fn real_dlsym;
static getproc_fn real_getproc;
static void (*real_draw_elements)(unsigned, int, unsigned, const void *);
static void (*real_draw_arrays)(unsigned, int, int);
static void (*real_buffer_sub_data)(unsigned, long, long, const void *);
static void (*real_swap)(void *, unsigned long);

#define MAX_FRAMES 100000
static int draws, uploads, frames;
static int frame_draws[MAX_FRAMES], frame_uploads[MAX_FRAMES];

static void count_draw_elements(unsigned m, int c, unsigned t, const void *i) { draws++; real_draw_elements(m, c, t, i); }
static void count_draw_arrays(unsigned m, int f, int c) { draws++; real_draw_arrays(m, f, c); }
static void count_upload(unsigned t, long o, long s, const void *d) { uploads++; real_buffer_sub_data(t, o, s, d); }

static void count_swap(void *display, unsigned long drawable)
{
    if (frames < MAX_FRAMES) { frame_draws[frames] = draws; frame_uploads[frames] = uploads; frames++; }
    draws = uploads = 0;
    real_swap(display, drawable);
}

static int compare(const void *a, const void *b) { return *(const int *)a - *(const int *)b; }

static void report(int *values, int count, const char *name)
{
    if (count <= 0) return;
    qsort(values, count, sizeof(int), compare);
    fprintf(stderr, "glcount: %s a frame over %d frames: min %d median %d max %d\n", name, count, values[0], values[count / 2], values[count - 1]);
}

__attribute__((destructor)) static void done(void)
{
    int skip = getenv("GLCOUNT_SKIP") ? atoi(getenv("GLCOUNT_SKIP")) : 0;
    if (skip > frames) skip = frames;
    report(frame_draws + skip, frames - skip, "draw calls");
    report(frame_uploads + skip, frames - skip, "buffer uploads");
}

static fn wrap(const char *name, fn real)
{
    if (!real) return real;
    if (!strcmp(name, "glDrawElements")) { real_draw_elements = (void *)real; return (fn)count_draw_elements; }
    if (!strcmp(name, "glDrawArrays")) { real_draw_arrays = (void *)real; return (fn)count_draw_arrays; }
    if (!strcmp(name, "glBufferSubData")) { real_buffer_sub_data = (void *)real; return (fn)count_upload; }
    if (!strcmp(name, "glXSwapBuffers")) { real_swap = (void *)real; return (fn)count_swap; }
    return real;
}

static fn counting_getproc(const unsigned char *name) { return wrap((const char *)name, real_getproc((const unsigned char *)name)); }

void *dlsym(void *handle, const char *name)
{
    if (!real_dlsym) real_dlsym = (dlsym_fn)dlvsym(RTLD_NEXT, "dlsym", "GLIBC_2.34");
    if (!real_dlsym) real_dlsym = (dlsym_fn)dlvsym(RTLD_NEXT, "dlsym", "GLIBC_2.2.5");
    void *real = real_dlsym(handle, name);
    if (real && (!strcmp(name, "glXGetProcAddress") || !strcmp(name, "glXGetProcAddressARB")))
    {
        real_getproc = (getproc_fn)real;
        return (void *)counting_getproc;
    }

    return real ? (void *)wrap(name, (fn)real) : real;
}
